namespace Blockstep.Game.Sounds;

/// <summary>
/// A gentle two-pole low-pass filter (two one-pole stages in series, 12 dB per octave): softens a bright
/// waveform without ringing.
/// </summary>
public struct LowPass
{
    private readonly float _coefficient;
    private float _first;
    private float _second;

    /// <summary>A filter that starts at rest; a cutoff at or above half the sample rate lets everything through.</summary>
    public LowPass(double cutoffHz, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        _coefficient = cutoffHz <= 0 || cutoffHz >= sampleRate / 2.0
            ? 1f
            : (float)(1 - Math.Exp(-2 * Math.PI * cutoffHz / sampleRate));
        _first = 0f;
        _second = 0f;
    }

    /// <summary>Filters one sample.</summary>
    public float Process(float input)
    {
        _first += _coefficient * (input - _first);
        _second += _coefficient * (_first - _second);
        return _second;
    }
}
