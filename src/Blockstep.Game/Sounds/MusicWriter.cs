namespace Blockstep.Game.Sounds;

/// <summary>
/// Lays notes out on a looping bar grid: converts bars and beats to seconds for a tempo and writes melodies
/// from <see cref="NotePattern"/>s. The buffer is exactly the given number of bars long, so the loop point
/// falls on a bar line.
/// </summary>
public sealed class MusicWriter
{
    /// <summary>A loop of <paramref name="bars"/> bars at <paramref name="bpm"/> beats per minute.</summary>
    public MusicWriter(double bpm, int bars, int beatsPerBar = 4)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(bpm);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(bars);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(beatsPerBar);
        Bpm = bpm;
        Bars = bars;
        BeatsPerBar = beatsPerBar;
        Voices = new VoiceCache();
        Buffer = NewBus();
    }

    /// <summary>The notes synthesised for this piece, shared by its buffers.</summary>
    public VoiceCache Voices { get; }

    /// <summary>Beats per minute.</summary>
    public double Bpm { get; }

    /// <summary>Bars in the loop.</summary>
    public int Bars { get; }

    /// <summary>Beats in a bar.</summary>
    public int BeatsPerBar { get; }

    /// <summary>The main mix.</summary>
    public SampleBuffer Buffer { get; }

    /// <summary>Seconds per beat.</summary>
    public double Beat => 60.0 / Bpm;

    /// <summary>The loop's length in beats.</summary>
    public int TotalBeats => Bars * BeatsPerBar;

    /// <summary>A silent looping buffer as long as the main mix, for a part that gets its own effect before mixing.</summary>
    public SampleBuffer NewBus() => SampleBuffer.OfSeconds(Bars * BeatsPerBar * 60.0 / Bpm, loops: true, voices: Voices);

    /// <summary>The time of beat <paramref name="beat"/> (fractional for off-beats) of bar <paramref name="bar"/>, from 0.</summary>
    public double At(int bar, double beat) => ((bar * BeatsPerBar) + beat) * Beat;

    /// <summary>
    /// Writes a melody that fills the whole loop, each step <paramref name="stepBeats"/> beats long; each note is
    /// held for <paramref name="gate"/> of its length before its release.
    /// </summary>
    /// <exception cref="ArgumentException">The pattern is not exactly as long as the loop.</exception>
    public void Melody(SampleBuffer into, NotePattern pattern, double stepBeats, Instrument instrument, float gain, double gate = 0.9)
    {
        ArgumentNullException.ThrowIfNull(into);
        ArgumentNullException.ThrowIfNull(pattern);
        if (Math.Abs((pattern.Steps * stepBeats) - TotalBeats) > 1e-9)
        {
            throw new ArgumentException($"The melody lasts {pattern.Steps * stepBeats} beats but the loop {TotalBeats}.", nameof(pattern));
        }
        foreach (var note in pattern.Notes)
        {
            into.AddNote(instrument, note.Step * stepBeats * Beat, note.Steps * stepBeats * Beat * gate, note.Midi, gain);
        }
    }

    /// <summary>The chord of each bar from a space-separated list of symbols, one per bar.</summary>
    /// <exception cref="ArgumentException">There is not exactly one chord per bar.</exception>
    public Chord[] Progression(string symbols)
    {
        ArgumentNullException.ThrowIfNull(symbols);
        var chords = symbols.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Chord.Parse).ToArray();
        if (chords.Length != Bars)
        {
            throw new ArgumentException($"{chords.Length} chords for {Bars} bars.", nameof(symbols));
        }
        return chords;
    }
}
