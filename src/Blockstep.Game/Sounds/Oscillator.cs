namespace Blockstep.Game.Sounds;

/// <summary>
/// One cycle of each waveform as a function of the phase in cycles. Sine and the soft square are read
/// from tables with linear interpolation, which keeps rendering a whole music track fast.
/// </summary>
public static class Oscillator
{
    private const int TableSize = 4096;

    // How hard the sine is pushed into the saturator to make the square: higher is squarer and brighter.
    private const float SquareDrive = 4f;

    private static readonly float[] s_sine = BuildTable(p => MathF.Sin(2f * MathF.PI * p));
    private static readonly float[] s_softSquare = BuildTable(p => MathF.Tanh(SquareDrive * MathF.Sin(2f * MathF.PI * p)) / MathF.Tanh(SquareDrive));

    /// <summary>The value of <paramref name="waveform"/> at <paramref name="phase"/> cycles, in -1..1 (noise is not periodic: use <see cref="NoiseSource"/>).</summary>
    public static float Sample(Waveform waveform, double phase) => waveform switch
    {
        Waveform.Sine => Sine(phase),
        Waveform.Triangle => Triangle(phase),
        Waveform.SoftSquare => SoftSquare(phase),
        _ => throw new ArgumentOutOfRangeException(nameof(waveform), waveform, "Noise has no phase; use NoiseSource."),
    };

    /// <summary>A sine: 0 at phase 0, 1 at a quarter cycle.</summary>
    public static float Sine(double phase) => Lookup(s_sine, phase);

    /// <summary>A triangle in step with the sine: 0 at phase 0, 1 at a quarter, -1 at three quarters.</summary>
    public static float Triangle(double phase)
    {
        var p = (float)(phase is >= 0 and < 1 ? phase : phase - Math.Floor(phase));
        return p < 0.25f ? 4f * p : p < 0.75f ? 2f - (4f * p) : (4f * p) - 4f;
    }

    /// <summary>A square with rounded edges, in step with the sine.</summary>
    public static float SoftSquare(double phase) => Lookup(s_softSquare, phase);

    private static float Lookup(float[] table, double phase)
    {
        var p = (phase is >= 0 and < 1 ? phase : phase - Math.Floor(phase)) * TableSize;
        var i = (int)p;
        var f = (float)(p - i);
        return table[i] + ((table[i + 1] - table[i]) * f);
    }

    private static float[] BuildTable(Func<float, float> cycle)
    {
        // One guard entry past the end so interpolation never wraps.
        var table = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++)
        {
            table[i] = cycle((float)i / TableSize);
        }
        return table;
    }
}
