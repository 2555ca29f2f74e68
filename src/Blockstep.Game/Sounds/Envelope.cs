namespace Blockstep.Game.Sounds;

/// <summary>
/// An attack-decay-sustain-release envelope. The level rises linearly over <see cref="Attack"/>, falls on a
/// curve to <see cref="Sustain"/> over <see cref="Decay"/>, holds while the note is held, and after the
/// release falls on a curve to silence over <see cref="Release"/>. All times are in seconds.
/// </summary>
/// <param name="Attack">Rise time from silence to full level.</param>
/// <param name="Decay">Fall time from full level to the sustain level.</param>
/// <param name="Sustain">Level held after the decay, 0..1 (0 makes a plucked or struck sound).</param>
/// <param name="Release">Fall time to silence after the note is let go.</param>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>The level <paramref name="time"/> seconds after the note starts, for a note held <paramref name="held"/> seconds.</summary>
    public double At(double time, double held)
    {
        if (time < 0)
        {
            return 0;
        }
        if (time < held)
        {
            return Holding(time);
        }
        if (Release <= 0)
        {
            return 0;
        }
        var x = (time - held) / Release;
        if (x >= 1)
        {
            return 0;
        }
        var fall = 1 - x;
        return Holding(held) * fall * fall;
    }

    /// <summary>How long a note held <paramref name="held"/> seconds sounds, release included.</summary>
    public double Duration(double held) => Math.Max(0, held) + Math.Max(0, Release);

    private double Holding(double time)
    {
        if (time < Attack)
        {
            return time / Attack;
        }
        var t = time - Attack;
        if (Decay <= 0 || t >= Decay)
        {
            return Sustain;
        }
        var fall = 1 - (t / Decay);
        return Sustain + ((1 - Sustain) * fall * fall);
    }
}
