using Blockstep.Platform.Core;

namespace Blockstep.Platform.Rewards;

/// <summary>
/// The daily rewards package of a world: daily calendar number 0 (eight days) and timed calendar number 0,
/// reached from components with <see cref="Of"/>. Every frame that runs counts as play for the timed calendar.
/// </summary>
public sealed class DailyRewards : IEngineModule
{
    private readonly Engine _engine;
    private readonly ClockSource _clock = new();

    private DailyRewards(Engine engine)
    {
        _engine = engine;
        Daily = new DailyRewardCalendar(engine.Prefs, engine.Log, _clock);
        Timed = new TimedRewardCalendar(engine.Prefs, engine.Log);
    }

    /// <summary>The package of <paramref name="engine"/>, made the first time.</summary>
    public static DailyRewards Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddModule(static e => new DailyRewards(e));
    }

    /// <summary>The wall clock the daily calendar reads; the system's clock unless a test puts in its own.</summary>
    public TimeProvider Clock
    {
        get => _clock.Inner;
        set => _clock.Inner = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Daily calendar number 0.</summary>
    public DailyRewardCalendar Daily { get; }

    /// <summary>Timed calendar number 0.</summary>
    public TimedRewardCalendar Timed { get; }

    /// <inheritdoc />
    public void OnFrameEnd() => Timed.AddPlayTime(_engine.Time.UnscaledDeltaTime);

    /// <summary>A clock that can be swapped after the calendar was made.</summary>
    private sealed class ClockSource : TimeProvider
    {
        public TimeProvider Inner { get; set; } = System;

        public override DateTimeOffset GetUtcNow() => Inner.GetUtcNow();
    }
}
