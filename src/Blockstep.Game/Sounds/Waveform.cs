namespace Blockstep.Game.Sounds;

/// <summary>The basic shapes an oscillator makes.</summary>
public enum Waveform
{
    /// <summary>A pure tone.</summary>
    Sine,

    /// <summary>Soft and hollow: odd harmonics falling off fast.</summary>
    Triangle,

    /// <summary>A square wave with rounded edges: reedy without the harsh buzz of a hard square.</summary>
    SoftSquare,

    /// <summary>White noise; the frequency is ignored.</summary>
    Noise,
}
