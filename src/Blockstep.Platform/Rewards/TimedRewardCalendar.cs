using System.Globalization;
using Blockstep.Platform.Logging;
using Blockstep.Platform.Storage;

namespace Blockstep.Platform.Rewards;

/// <summary>
/// Gifts that become claimable after a waiting time of play: each gift's wait starts when the player first
/// plays and again at each claim of that gift. Only time with the game running counts, so changing the wall
/// clock neither hastens nor holds back a gift.
/// </summary>
/// <remarks>
/// The seconds played and each gift's starting point live in the preference store under keys of the
/// calendar's own ("TimedRewards.{instance}.Played", "TimedRewards.{instance}.Start.{index}"). The played
/// time is written every <see cref="PlayedWriteSeconds"/> seconds of play and at each claim, so a crash loses
/// at most that much; the store is written to disk after every claim.
/// </remarks>
public sealed class TimedRewardCalendar
{
    /// <summary>Seconds of play between writes of the played time to the store.</summary>
    public const double PlayedWriteSeconds = 10.0;

    private readonly List<TimeSpan> _waits = [];
    private readonly PreferenceStore _prefs;
    private readonly Log _log;
    private readonly string _prefix;
    private double _played;
    private double _written;

    /// <summary>Makes timed calendar number <paramref name="instance"/>, stored in <paramref name="prefs"/>; failing claim handlers are logged to <paramref name="log"/>.</summary>
    public TimedRewardCalendar(PreferenceStore prefs, Log log, int instance = 0)
    {
        _prefs = prefs ?? throw new ArgumentNullException(nameof(prefs));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        ArgumentOutOfRangeException.ThrowIfNegative(instance);
        Instance = instance;
        _prefix = "TimedRewards." + instance.ToString(CultureInfo.InvariantCulture) + ".";
        _played = ReadSeconds(_prefix + "Played");
        _written = _played;
    }

    /// <summary>The calendar's number.</summary>
    public int Instance { get; }

    /// <summary>The shared entries, in order; their index is the one the claim event carries.</summary>
    public List<RewardEntry> rewards { get; } = [];

    /// <summary>Each entry's waiting time, by the same index.</summary>
    public IReadOnlyList<TimeSpan> Waits => _waits;

    /// <summary>Raised after a claim has been recorded, with the claimed entry's index (from 0).</summary>
    public event Action<int>? OnClaimPrize;

    /// <summary>The number of gifts.</summary>
    public int Count => rewards.Count;

    /// <summary>Seconds of play counted so far.</summary>
    public double PlayedSeconds => _played;

    /// <summary>Adds a gift that becomes claimable after <paramref name="wait"/> of play.</summary>
    public RewardEntry Add(RewardEntry entry, TimeSpan wait)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentOutOfRangeException.ThrowIfLessThan(wait, TimeSpan.Zero);
        rewards.Add(entry);
        _waits.Add(wait);
        return entry;
    }

    /// <summary>The entry at <paramref name="index"/>, counted from 0.</summary>
    public RewardEntry GetReward(int index)
    {
        CheckIndex(index);
        return rewards[index];
    }

    /// <summary>How much play is left before gift <paramref name="index"/> can be claimed; zero when it can be now.</summary>
    public TimeSpan TimeLeft(int index)
    {
        CheckIndex(index);
        var started = Math.Min(ReadSeconds(StartKey(index)), _played);
        var left = _waits[index].TotalSeconds - (_played - started);
        return left > 0 ? TimeSpan.FromSeconds(left) : TimeSpan.Zero;
    }

    /// <summary>Whether gift <paramref name="index"/> can be claimed now.</summary>
    public bool CanClaim(int index) => TimeLeft(index) == TimeSpan.Zero;

    /// <summary>Claims gift <paramref name="index"/> if it is ready: restarts its wait, raises <see cref="OnClaimPrize"/>, writes the store to disk. False when it is not ready.</summary>
    public bool Claim(int index)
    {
        if (!CanClaim(index))
        {
            return false;
        }
        WritePlayed();
        _prefs.SetString(StartKey(index), Format(_played));
        RewardEvents.Raise(OnClaimPrize, index, _log);
        _prefs.Save();
        return true;
    }

    /// <summary>Counts <paramref name="seconds"/> more of play.</summary>
    public void AddPlayTime(double seconds)
    {
        if (!(seconds > 0) || double.IsInfinity(seconds))
        {
            return;
        }
        _played += seconds;
        if (_played - _written >= PlayedWriteSeconds)
        {
            WritePlayed();
        }
    }

    private void WritePlayed()
    {
        _prefs.SetString(_prefix + "Played", Format(_played));
        _written = _played;
    }

    private string StartKey(int index) => _prefix + "Start." + index.ToString(CultureInfo.InvariantCulture);

    private double ReadSeconds(string key) =>
        double.TryParse(_prefs.GetString(key), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value) && value >= 0 ? value : 0;

    private static string Format(double seconds) => seconds.ToString("R", CultureInfo.InvariantCulture);

    private void CheckIndex(int index)
    {
        if (index < 0 || index >= rewards.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The calendar has gifts 0 to {rewards.Count - 1}.");
        }
    }
}
