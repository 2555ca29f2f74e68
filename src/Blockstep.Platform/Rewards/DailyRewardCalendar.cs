using System.Globalization;
using Blockstep.Platform.Logging;
using Blockstep.Platform.Storage;

namespace Blockstep.Platform.Rewards;

/// <summary>
/// A calendar of days, one claim a day. Day 1 can be claimed at once; after a claim the next day unlocks
/// <see cref="WaitBetweenClaims"/> (24 hours) later, and after the last day the calendar starts again at day 1.
/// </summary>
/// <remarks>
/// The calendar keeps the next day and the moment of the last claim (UTC) in the preference store under
/// keys of its own ("DailyRewards.{instance}.NextDay", "DailyRewards.{instance}.LastClaim"), never under the
/// game's keys, and writes the store to disk after every claim. Time comes from an injectable clock. A last
/// claim that lies in the clock's future (the wall clock was set back) counts as made now and is stored so:
/// turning the clock back never unlocks a day early and never locks the player out for more than one wait.
/// </remarks>
public sealed class DailyRewardCalendar
{
    /// <summary>The default number of days.</summary>
    public const int DefaultDays = 8;

    private readonly PreferenceStore _prefs;
    private readonly Log _log;
    private readonly TimeProvider _clock;
    private readonly string _nextDayKey;
    private readonly string _lastClaimKey;

    /// <summary>Makes calendar number <paramref name="instance"/> of <paramref name="days"/> entries, stored in <paramref name="prefs"/>, on the time of <paramref name="clock"/>; failing claim handlers are logged to <paramref name="log"/>.</summary>
    public DailyRewardCalendar(PreferenceStore prefs, Log log, TimeProvider clock, int instance = 0, int days = DefaultDays)
    {
        _prefs = prefs ?? throw new ArgumentNullException(nameof(prefs));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        ArgumentOutOfRangeException.ThrowIfNegative(instance);
        ArgumentOutOfRangeException.ThrowIfLessThan(days, 1);
        Instance = instance;
        var prefix = "DailyRewards." + instance.ToString(CultureInfo.InvariantCulture) + ".";
        _nextDayKey = prefix + "NextDay";
        _lastClaimKey = prefix + "LastClaim";
        for (var i = 0; i < days; i++)
        {
            rewards.Add(new RewardEntry());
        }
    }

    /// <summary>The calendar's number.</summary>
    public int Instance { get; }

    /// <summary>The shared entries, day 1 first.</summary>
    public List<RewardEntry> rewards { get; } = [];

    /// <summary>How long after a claim the next day unlocks.</summary>
    public TimeSpan WaitBetweenClaims { get; set; } = TimeSpan.FromHours(24);

    /// <summary>Raised after a claim has been recorded, with the claimed day (counted from 1).</summary>
    public event Action<int>? OnClaimPrize;

    /// <summary>The number of days.</summary>
    public int Count => rewards.Count;

    /// <summary>The entry of <paramref name="day"/>, counted from 1.</summary>
    public RewardEntry GetReward(int day)
    {
        if (day < 1 || day > rewards.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(day), day, $"The calendar has days 1 to {rewards.Count}.");
        }
        return rewards[day - 1];
    }

    /// <summary>The day that the next claim gives (claimable now or later), counted from 1.</summary>
    public int NextDay
    {
        get
        {
            var day = _prefs.GetInt(_nextDayKey, 1);
            return day >= 1 && day <= rewards.Count ? day : 1;
        }
    }

    /// <summary>The moment of the last claim, or null before the first; a moment in the clock's future is stored as now.</summary>
    public DateTimeOffset? LastClaim
    {
        get
        {
            var text = _prefs.GetString(_lastClaimKey);
            if (!DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var last))
            {
                return null;
            }
            var now = _clock.GetUtcNow();
            if (last > now)
            {
                last = now;
                _prefs.SetString(_lastClaimKey, Format(now));
            }
            return last;
        }
    }

    /// <summary>How long until the next day can be claimed; zero when it can be now.</summary>
    public TimeSpan TimeUntilNextClaim
    {
        get
        {
            if (LastClaim is not { } last)
            {
                return TimeSpan.Zero;
            }
            var left = last + WaitBetweenClaims - _clock.GetUtcNow();
            return left > TimeSpan.Zero ? left : TimeSpan.Zero;
        }
    }

    /// <summary>Whether a day can be claimed now.</summary>
    public bool CanClaim => TimeUntilNextClaim == TimeSpan.Zero;

    /// <summary>Claims the next day if it can be claimed: records the claim, raises <see cref="OnClaimPrize"/> (a failing handler is logged and the others still run), writes the store to disk. False when it is too early.</summary>
    public bool Claim()
    {
        if (!CanClaim)
        {
            return false;
        }
        var day = NextDay;
        _prefs.SetString(_lastClaimKey, Format(_clock.GetUtcNow()));
        _prefs.SetInt(_nextDayKey, day >= rewards.Count ? 1 : day + 1);
        RewardEvents.Raise(OnClaimPrize, day, _log);
        // A claim is a commit point: what it paid must survive a crash right after it.
        _prefs.Save();
        return true;
    }

    private static string Format(DateTimeOffset moment) => moment.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture);
}
