namespace Blockstep.Platform.Sequences;

/// <summary>
/// What a timed sequence waits for before its next step; yield one from the sequence's iterator.
/// Yielding null waits for the next frame, yielding another iterator runs it as a nested sequence, and
/// yielding a <see cref="Sequence"/> waits until it ends. A wait never ends in the frame it began.
/// </summary>
public sealed class Wait
{
    private Wait(WaitKind kind, double seconds, Func<bool>? condition)
    {
        Kind = kind;
        Seconds = seconds;
        Condition = condition;
    }

    /// <summary>Resume on the next frame.</summary>
    public static Wait NextFrame { get; } = new(WaitKind.NextFrame, 0, null);

    internal WaitKind Kind { get; }

    internal double Seconds { get; }

    internal Func<bool>? Condition { get; }

    /// <summary>Resume after <paramref name="seconds"/> of game time (frozen while the time scale is 0).</summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.GameSeconds, seconds, null);

    /// <summary>Resume after <paramref name="seconds"/> of real time, whatever the time scale.</summary>
    public static Wait ForRealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null);

    /// <summary>Resume on the first frame on which <paramref name="condition"/> holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition ?? throw new ArgumentNullException(nameof(condition)));
}
