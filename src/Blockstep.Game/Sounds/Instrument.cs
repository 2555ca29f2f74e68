namespace Blockstep.Game.Sounds;

/// <summary>How a note sounds: its waveform, envelope and colour.</summary>
/// <param name="Waveform">The oscillator's shape.</param>
/// <param name="Envelope">The note's loudness over time.</param>
/// <param name="Cutoff">Low-pass cutoff in Hz; 0 leaves the waveform unfiltered.</param>
/// <param name="LowCut">High-pass cutoff in Hz (removes rumble, thins noise into a hiss); 0 keeps the lows.</param>
/// <param name="Overtone">Level of an added sine an octave up, relative to the main oscillator (a bell-like shine).</param>
/// <param name="Detune">Cents by which a second, quieter oscillator is tuned up, for a wide, chorused tone; 0 for one oscillator.</param>
/// <param name="VibratoDepth">Vibrato depth in semitones, eased in over the first 0.2 s of the note.</param>
/// <param name="VibratoRate">Vibrato speed in Hz.</param>
public sealed record Instrument(
    Waveform Waveform,
    Envelope Envelope,
    double Cutoff = 0,
    double LowCut = 0,
    float Overtone = 0,
    double Detune = 0,
    double VibratoDepth = 0,
    double VibratoRate = 5);
