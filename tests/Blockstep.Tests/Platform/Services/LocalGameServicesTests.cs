/*
 * Exercises the local game services from submission to file and back. Most tests open a service on
 * a file in a temporary folder, change it, and then look through the service, the file itself or a
 * second service opened on the same path. A hand-moved clock makes times exact, and a capturing
 * log sink shows which problems were reported. The cases also cover damaged files, failed writes,
 * history limits, unregistered identifiers and the variant that lives in memory.
 */
using System.Text;
using Blockstep.Platform.Logging;
using Blockstep.Platform.Services;
using Blockstep.Tests.Platform.Storage;

namespace Blockstep.Tests.Platform.Services;

public sealed class LocalGameServicesTests : IDisposable
{
    private const string Board = "highScore";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the folder, captured log
    /// and clock are not shared between cases.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly CaptureLogSink _capture = new();
    private readonly ManualClock _clock = new();
    private readonly Log _log;

    public LocalGameServicesTests() => _log = new Log(_capture);

    private string FilePath => _folder.File(LocalGameServices.FileName);

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The row with only -5 shows that a missing best is not treated as 0, which would beat it. The
    /// last row covers both ends of the range, where comparing by subtraction would overflow.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 0 }, 0)]
    [InlineData(new long[] { 900, 1050, 300 }, 1050)]
    [InlineData(new long[] { 1050, 1050 }, 1050)]
    [InlineData(new long[] { -5 }, -5)]
    [InlineData(new long[] { -5, 0 }, 0)]
    [InlineData(new long[] { long.MaxValue, long.MinValue }, long.MaxValue)]
    public void The_best_score_is_the_highest_submission_and_the_history_keeps_each_one_in_order(long[] scores, long best)
    {
        using var services = Open();
        foreach (var score in scores)
        {
            services.SubmitScore(Board, score);
            // Moved after each submission, so the first one carries the starting time itself.
            _clock.Advance(TimeSpan.FromMinutes(1));
        }

        Assert.Equal(best, services.GetBestScore(Board));
        Assert.Equal(scores, services.GetScoreHistory(Board).Select(s => s.Score));
        // A new ManualClock still stands at the start, so submission i is expected i minutes
        // later: for 900, 1050, 300 the times are 09:26:53, 09:27:53 and 09:28:53.
        Assert.Equal(
            scores.Select((_, i) => new ManualClock().Now.AddMinutes(i)),
            services.GetScoreHistory(Board).Select(s => s.SubmittedAt));
    }

    [Fact]
    public void A_leaderboard_without_submissions_has_no_best_score_and_an_empty_history()
    {
        using var services = Open();
        Assert.Null(services.GetBestScore(Board));
        Assert.Empty(services.GetScoreHistory(Board));
        // Opening and reading must not create the file; only a change does.
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void The_history_is_a_snapshot_that_later_submissions_do_not_change()
    {
        using var services = Open();
        services.SubmitScore(Board, 10);
        // Must be a copy or an immutable list: a live view would show two entries after the next
        // submission.
        var before = services.GetScoreHistory(Board);
        services.SubmitScore(Board, 20);
        Assert.Single(before);
        Assert.Equal(2, services.GetScoreHistory(Board).Count);
    }

    [Fact]
    public void Scores_and_unlocks_are_in_the_file_after_a_restart()
    {
        using (var services = Open())
        {
            services.SubmitScore(Board, 0);
            _clock.Advance(TimeSpan.FromSeconds(90));
            services.SubmitScore(Board, 1050);
            services.UnlockAchievement("reachScore1000");
        }

        // The clock is set to 1970 here, so a time taken from the clock instead of the file would
        // fail the comparisons below.
        using var reopened = new LocalGameServices(FilePath, _log, clock: new ManualClock { Now = DateTimeOffset.UnixEpoch });
        Assert.Equal(1050, reopened.GetBestScore(Board));
        var start = new ManualClock().Now;
        Assert.Equal([new ScoreSubmission(0, start), new ScoreSubmission(1050, start.AddSeconds(90))], reopened.GetScoreHistory(Board));
        Assert.True(reopened.IsAchievementUnlocked("reachScore1000"));
        Assert.Equal(start.AddSeconds(90), reopened.GetUnlockTime("reachScore1000"));
        Assert.False(reopened.IsAchievementUnlocked("reachScore5000"));
        Assert.DoesNotContain(_capture.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Every_change_is_written_at_once_and_nothing_else_writes()
    {
        using var services = Open();
        services.SubmitScore(Board, 5);
        Assert.Equal(1, services.WriteCount);
        Assert.False(services.IsDirty);
        // Opened while the first service is still running, so the score must have reached the disk
        // before SubmitScore returned, not on Dispose.
        Assert.Equal(5, new LocalGameServices(FilePath, _log).GetBestScore(Board));

        services.UnlockAchievement("reachScore5000");
        // The repeated unlock changes nothing, and neither do the reads or the Save with nothing
        // pending. That leaves two writes: one for the score and one for the first unlock.
        services.UnlockAchievement("reachScore5000");
        services.GetBestScore(Board);
        services.IsAchievementUnlocked("reachScore5000");
        services.Save();
        Assert.Equal(2, services.WriteCount);
        // No temporary file may remain beside the real one after a successful write.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(FilePath)!, "*.tmp"));
    }

    [Fact]
    public void Unlocking_an_unlocked_achievement_keeps_the_first_unlock_time()
    {
        using var services = Open();
        var first = _clock.Now;
        services.UnlockAchievement("reachScore10000");
        // Three days pass, so an overwritten unlock time could not be mistaken for the first.
        _clock.Advance(TimeSpan.FromDays(3));
        services.UnlockAchievement("reachScore10000");
        Assert.Equal(first, services.GetUnlockTime("reachScore10000"));
        Assert.Null(services.GetUnlockTime("reachScore50000"));
    }

    /// <summary>
    /// The rows run from text that is not JSON at all, through a wrong overall shape or version, to
    /// single values of the wrong kind. One bad value condemns the whole file: nothing is salvaged
    /// from it. The first argument only names the case in a failure message.
    /// </summary>
    [Theory]
    [InlineData("not JSON", "not json at all")]
    [InlineData("empty", "")]
    [InlineData("cut off", "{\"version\":1,\"leaderboards\":{\"highScore\":{\"best\":10,\"history\":[{\"score\":10")]
    [InlineData("an array", "[]")]
    [InlineData("no version", "{\"leaderboards\":{},\"achievements\":{}}")]
    [InlineData("an unknown version", "{\"version\":2,\"leaderboards\":{},\"achievements\":{}}")]
    [InlineData("no leaderboards", "{\"version\":1,\"achievements\":{}}")]
    [InlineData("leaderboards not an object", "{\"version\":1,\"leaderboards\":[],\"achievements\":{}}")]
    [InlineData("a best score that is text", "{\"version\":1,\"leaderboards\":{\"highScore\":{\"best\":\"many\",\"history\":[]}},\"achievements\":{}}")]
    [InlineData("a best score with a fraction", "{\"version\":1,\"leaderboards\":{\"highScore\":{\"best\":1.5,\"history\":[]}},\"achievements\":{}}")]
    [InlineData("no history", "{\"version\":1,\"leaderboards\":{\"highScore\":{\"best\":10}},\"achievements\":{}}")]
    [InlineData("a history entry without a time", "{\"version\":1,\"leaderboards\":{\"highScore\":{\"history\":[{\"score\":10}]}},\"achievements\":{}}")]
    [InlineData("a history time that is not a time", "{\"version\":1,\"leaderboards\":{\"highScore\":{\"history\":[{\"score\":10,\"at\":\"yesterday\"}]}},\"achievements\":{}}")]
    [InlineData("an achievement that is a flag, not a time", "{\"version\":1,\"leaderboards\":{},\"achievements\":{\"reachScore1000\":true}}")]
    public void A_damaged_file_is_moved_aside_and_logged_and_the_service_starts_empty(string damage, string content)
    {
        File.WriteAllText(FilePath, content);

        using var services = Open();
        Assert.Null(services.GetBestScore(Board));
        Assert.False(services.IsAchievementUnlocked("reachScore1000"));
        Assert.False(File.Exists(FilePath), $"the damaged file ({damage}) stayed in place");
        // The content is moved aside unchanged, so a player's data can still be inspected or
        // recovered by hand.
        Assert.Equal(content, File.ReadAllText(FilePath + LocalGameServices.DamagedSuffix));
        // Exactly one error is expected, and it must name the path of the moved file so that
        // someone reading the log can find it.
        var error = Assert.Single(_capture.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("damaged", error.Message);
        Assert.Contains(FilePath + LocalGameServices.DamagedSuffix, error.Message);

        // The service stays usable: the new score goes to the usual path, and writing it must
        // leave the copy set aside untouched.
        services.SubmitScore(Board, 77);
        Assert.Equal(77, new LocalGameServices(FilePath, _log).GetBestScore(Board));
        Assert.Equal(content, File.ReadAllText(FilePath + LocalGameServices.DamagedSuffix));
    }

    [Fact]
    public void A_file_in_binary_garbage_is_moved_aside_too()
    {
        // Written as raw bytes because 0xFF cannot occur in valid UTF-8, so this content fails
        // below the level of JSON syntax.
        File.WriteAllBytes(FilePath, [0xFF, 0xFE, 0x00, 0x7B, 0x80]);
        using var services = Open();
        Assert.True(File.Exists(FilePath + LocalGameServices.DamagedSuffix));
        Assert.Null(services.GetBestScore(Board));
    }

    [Fact]
    public void A_best_below_the_history_or_a_missing_best_follows_the_highest_submission()
    {
        // Two inconsistencies that are repaired on load: a stored best of 3 below a score of 40
        // becomes 40, and a missing best becomes -2, the only score there. The unknown "extra"
        // property is ignored.
        File.WriteAllText(FilePath, """
            {"version":1,"leaderboards":{
              "highScore":{"best":3,"history":[{"score":40,"at":"2026-01-02T10:00:00.0000000+00:00"}]},
              "other":{"history":[{"score":-2,"at":"2026-01-02T10:00:00.0000000+00:00"}]}},
             "achievements":{},"extra":"ignored"}
            """);
        using var services = Open(new GameServicesCatalog(["highScore", "other"], []));
        Assert.Equal(40, services.GetBestScore(Board));
        Assert.Equal(-2, services.GetBestScore("other"));
        // Repairing the best does not count as damage, so no copy is set aside.
        Assert.False(File.Exists(FilePath + LocalGameServices.DamagedSuffix));
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_is_removed_and_the_real_file_is_read()
    {
        using (var services = Open())
        {
            services.SubmitScore(Board, 600);
        }
        // Stands for a write cut short before its rename: the name is the real file's name plus a
        // random-looking part and .tmp. Opening must delete it without taking its broken content
        // for the real file.
        File.WriteAllText(FilePath + ".0badc0ffee.tmp", "{\"version\":1,\"leader");

        using var reopened = Open();
        Assert.Equal(600, reopened.GetBestScore(Board));
        Assert.False(File.Exists(FilePath + ".0badc0ffee.tmp"));
    }

    [Fact]
    public void The_history_keeps_the_latest_submissions_and_the_best_outlives_the_dropped_ones()
    {
        using (var services = Open())
        {
            // The highest score goes in first, so the MaxHistory submissions that follow push
            // exactly this one out. The history then runs from 1 to MaxHistory, while the best can
            // no longer be worked out from it.
            services.SubmitScore(Board, 99999);
            for (var i = 1; i <= LocalGameServices.MaxHistory; i++)
            {
                services.SubmitScore(Board, i);
            }
            var history = services.GetScoreHistory(Board);
            Assert.Equal(LocalGameServices.MaxHistory, history.Count);
            Assert.Equal(1, history[0].Score);
            Assert.Equal(LocalGameServices.MaxHistory, history[^1].Score);
            Assert.Equal(99999, services.GetBestScore(Board));
        }

        // After the restart the best must come from its own stored value, because the history in
        // the file no longer holds 99999.
        using var reopened = Open();
        Assert.Equal(99999, reopened.GetBestScore(Board));
        Assert.Equal(LocalGameServices.MaxHistory, reopened.GetScoreHistory(Board).Count);
    }

    [Fact]
    public void A_longer_history_in_the_file_is_trimmed_to_the_latest_on_load()
    {
        // Three entries too many: 1, 2 and 3 are dropped and the history starts at 4. The stored
        // best of 1 is raised to the highest score, MaxHistory + 3.
        var entries = string.Join(",", Enumerable.Range(1, LocalGameServices.MaxHistory + 3)
            .Select(i => $"{{\"score\":{i},\"at\":\"2026-01-02T10:00:00.0000000+00:00\"}}"));
        File.WriteAllText(FilePath, $"{{\"version\":1,\"leaderboards\":{{\"highScore\":{{\"best\":1,\"history\":[{entries}]}}}},\"achievements\":{{}}}}");

        using var services = Open();
        var history = services.GetScoreHistory(Board);
        Assert.Equal(LocalGameServices.MaxHistory, history.Count);
        Assert.Equal(4, history[0].Score);
        Assert.Equal(LocalGameServices.MaxHistory + 3, services.GetBestScore(Board));
    }

    /// <summary>
    /// The first row differs from a registered name only by case, the second is unknown altogether.
    /// Both are logged instead of thrown, unlike the empty identifiers tested further down.
    /// </summary>
    [Theory]
    [InlineData("HighScore")]
    [InlineData("lowScore")]
    public void A_score_for_an_unregistered_leaderboard_is_refused_and_logged(string leaderboardId)
    {
        using var services = Open();
        services.SubmitScore(leaderboardId, 10);
        Assert.Null(services.GetBestScore(leaderboardId));
        Assert.Null(services.GetBestScore(Board));
        Assert.Contains(_capture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(leaderboardId));
        // A refused score is not a change, so no file is written.
        Assert.False(File.Exists(FilePath));
    }

    /// <summary>
    /// The last row is registered, but as a leaderboard, which does not make it an achievement.
    /// </summary>
    [Theory]
    [InlineData("reachScore2000")]
    [InlineData("ReachScore1000")]
    [InlineData("highScore")]
    public void An_unregistered_achievement_is_refused_and_logged(string achievementId)
    {
        using var services = Open();
        services.UnlockAchievement(achievementId);
        Assert.False(services.IsAchievementUnlocked(achievementId));
        Assert.Contains(_capture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(achievementId));
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void Entries_in_the_file_for_retired_identifiers_are_kept_when_the_file_is_rewritten()
    {
        // Three sessions on one file: a wide catalog writes the entries, the default catalog no
        // longer knows them, and the wide one looks for them again.
        using (var services = Open(new GameServicesCatalog(["highScore", "old"], ["reachScore1000", "gone"])))
        {
            services.SubmitScore("old", 3);
            services.UnlockAchievement("gone");
        }

        using (var services = Open())
        {
            // This submission forces a rewrite of the file. Without it the old entries would
            // survive merely because nothing was written.
            services.SubmitScore(Board, 8);
        }

        using var again = Open(new GameServicesCatalog(["highScore", "old"], ["reachScore1000", "gone"]));
        Assert.Equal(3, again.GetBestScore("old"));
        Assert.True(again.IsAchievementUnlocked("gone"));
        Assert.Equal(8, again.GetBestScore(Board));
    }

    [Fact]
    public void A_failed_write_keeps_the_change_logs_once_and_is_retried_with_the_next_change()
    {
        using var services = Open();
        // A folder in the file's place makes the rename fail.
        Directory.CreateDirectory(FilePath);
        // Both changes fail to reach the disk, yet only the first failure is logged as an error,
        // so a lasting fault does not flood the log. The values stay readable from memory.
        services.SubmitScore(Board, 10);
        services.UnlockAchievement("reachScore1000");
        Assert.True(services.IsDirty);
        Assert.Equal(0, services.WriteCount);
        Assert.Single(_capture.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal(10, services.GetBestScore(Board));

        Directory.Delete(FilePath);
        // With the obstacle gone, one Save writes both waiting changes, and an Info entry reports
        // that writing works again.
        services.Save();
        Assert.False(services.IsDirty);
        Assert.Contains(_capture.Entries, e => e.Level == LogLevel.Info && e.Message.Contains("again"));

        using var reopened = Open();
        Assert.Equal(10, reopened.GetBestScore(Board));
        Assert.True(reopened.IsAchievementUnlocked("reachScore1000"));
    }

    [Fact]
    public void In_memory_the_service_works_and_never_touches_the_disk()
    {
        using var services = LocalGameServices.InMemory(_log, clock: _clock);
        services.SubmitScore(Board, 0);
        services.UnlockAchievement("reachScore100000");
        Assert.Null(services.FilePath);
        Assert.Equal(0, services.GetBestScore(Board));
        Assert.True(services.IsAchievementUnlocked("reachScore100000"));
        // With no file there is nothing to wait for, so changes do not leave the service dirty and
        // are not counted as writes.
        Assert.False(services.IsDirty);
        Assert.Equal(0, services.WriteCount);
        Assert.Empty(Directory.EnumerateFileSystemEntries(_folder.Path));
    }

    [Fact]
    public void The_service_of_a_data_folder_creates_the_folder_and_keeps_its_file_there()
    {
        // Neither level exists yet, so the service has to create the whole path.
        var folder = Path.Combine(_folder.Path, "nested", "data");
        using (var services = LocalGameServices.InDataFolder(folder, _log))
        {
            Assert.Equal(Path.Combine(folder, LocalGameServices.FileName), services.FilePath);
            services.SubmitScore(Board, 1);
        }
        Assert.True(File.Exists(Path.Combine(folder, LocalGameServices.FileName)));
        // Without a data folder the same factory gives a service in memory, recognisable by its
        // null path.
        Assert.Null(LocalGameServices.InDataFolder(null, _log).FilePath);
    }

    [Fact]
    public void The_file_is_readable_json_with_utc_times()
    {
        // Noon at an offset of two hours is 10:00 UTC, which is what the file must hold. The space
        // after the colon in the next check shows that the JSON is laid out for reading.
        _clock.Now = new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.FromHours(2));
        using var services = Open();
        services.SubmitScore(Board, 1050);
        var text = File.ReadAllText(FilePath, Encoding.UTF8);
        Assert.Contains("\"best\": 1050", text);
        Assert.Contains("2026-05-01T10:00:00.0000000+00:00", text);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void Empty_identifiers_are_a_programming_error(string? id)
    {
        using var services = Open();
        // ThrowsAny accepts derived types, so null may raise ArgumentNullException while an empty
        // string raises ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => services.SubmitScore(id!, 1));
        Assert.ThrowsAny<ArgumentException>(() => services.UnlockAchievement(id!));
        Assert.ThrowsAny<ArgumentException>(() => services.IsAchievementUnlocked(id!));
        Assert.ThrowsAny<ArgumentException>(() => services.GetBestScore(id!));
    }

    /// <summary>
    /// Services opened here share the test's clock and log, so a reopened one continues from the
    /// time the test has reached.
    /// </summary>
    private LocalGameServices Open(GameServicesCatalog? catalog = null) => new(FilePath, _log, catalog, _clock);
}
