using Blockstep.Game.Sounds;

namespace Blockstep.Tests.Game.Sounds;

/// <summary>Simple measurements of synthesised sound for the tests: levels, steps and pitch.</summary>
internal static class SignalMeasures
{
    public static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (var s in samples)
        {
            sum += s * s;
        }
        return samples.Length == 0 ? 0 : Math.Sqrt(sum / samples.Length);
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }
        return peak;
    }

    /// <summary>The <paramref name="quantile"/> (0..1) of the sizes of the steps between neighbouring samples.</summary>
    public static float StepQuantile(ReadOnlySpan<float> samples, double quantile)
    {
        var steps = new float[samples.Length - 1];
        for (var i = 1; i < samples.Length; i++)
        {
            steps[i - 1] = Math.Abs(samples[i] - samples[i - 1]);
        }
        Array.Sort(steps);
        return steps[(int)Math.Min(steps.Length - 1, quantile * steps.Length)];
    }

    /// <summary>
    /// Power of the frequency <paramref name="hz"/> in the samples (Goertzel), per sample; with
    /// <paramref name="hann"/> the window is tapered, so a strong tone close by leaks far less into it.
    /// </summary>
    public static double Power(ReadOnlySpan<float> samples, double hz, int sampleRate, bool hann = false)
    {
        var coefficient = 2 * Math.Cos(2 * Math.PI * hz / sampleRate);
        double s1 = 0, s2 = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var x = hann ? samples[i] * 0.5 * (1 - Math.Cos(2 * Math.PI * i / (samples.Length - 1))) : samples[i];
            var s0 = x + (coefficient * s1) - s2;
            s2 = s1;
            s1 = s0;
        }
        return ((s1 * s1) + (s2 * s2) - (coefficient * s1 * s2)) / samples.Length / samples.Length;
    }

    /// <summary>The MIDI note from <paramref name="low"/> to <paramref name="high"/> with the most power between two times.</summary>
    public static int DominantNote(ReadOnlySpan<float> samples, double from, double to, int sampleRate, int low = 36, int high = 96)
    {
        var window = samples[(int)(from * sampleRate)..(int)(to * sampleRate)];
        var best = low;
        var bestPower = -1.0;
        for (var midi = low; midi <= high; midi++)
        {
            var power = Power(window, Pitch.Frequency(midi), sampleRate);
            if (power > bestPower)
            {
                bestPower = power;
                best = midi;
            }
        }
        return best;
    }

    /// <summary>Power of one pitch class summed over octaves 3 to 5 and over windows of <paramref name="window"/> samples through the signal (tapered with <paramref name="hann"/>).</summary>
    public static double PitchClassPower(ReadOnlySpan<float> samples, int pitchClass, int sampleRate, int window = 8192, bool hann = false)
    {
        double total = 0;
        for (var start = 0; start + window <= samples.Length; start += window)
        {
            var part = samples.Slice(start, window);
            for (var octave = 3; octave <= 5; octave++)
            {
                total += Power(part, Pitch.Frequency((12 * (octave + 1)) + pitchClass), sampleRate, hann);
            }
        }
        return total;
    }

    /// <summary>The normalised correlation of two signals over their common length, -1..1.</summary>
    public static double Correlation(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        var n = Math.Min(a.Length, b.Length);
        double ab = 0, aa = 0, bb = 0;
        for (var i = 0; i < n; i++)
        {
            ab += a[i] * b[i];
            aa += a[i] * a[i];
            bb += b[i] * b[i];
        }
        return ab / Math.Sqrt(aa * bb);
    }
}
