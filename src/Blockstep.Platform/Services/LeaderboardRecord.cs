namespace Blockstep.Platform.Services;

/// <summary>What the local service keeps of one leaderboard: the best score and the latest submissions.</summary>
internal sealed class LeaderboardRecord
{
    /// <summary>The highest score ever submitted; kept apart from the history, so trimming the history never loses it.</summary>
    public long? Best { get; private set; }

    /// <summary>The latest submissions, oldest first.</summary>
    public List<ScoreSubmission> History { get; } = [];

    /// <summary>Records a submission, dropping the oldest ones beyond <paramref name="maxHistory"/>.</summary>
    public void Add(ScoreSubmission submission, int maxHistory)
    {
        History.Add(submission);
        RaiseBest(submission.Score);
        Trim(maxHistory);
    }

    /// <summary>Raises the best score to <paramref name="score"/> when it is higher (or there was none).</summary>
    public void RaiseBest(long score)
    {
        if (Best is not { } best || score > best)
        {
            Best = score;
        }
    }

    /// <summary>Drops the oldest submissions beyond <paramref name="maxHistory"/>.</summary>
    public void Trim(int maxHistory)
    {
        if (History.Count > maxHistory)
        {
            History.RemoveRange(0, History.Count - maxHistory);
        }
    }
}
