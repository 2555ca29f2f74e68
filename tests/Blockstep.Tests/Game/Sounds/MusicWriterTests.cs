/*
 * Checks how the music writer turns tempo, bars and beats into positions in a looping buffer, and
 * how it lays melodies, chords and extra buses onto it. Expected times follow from four beats to a
 * bar, and the melody is verified by measuring pitch and silence in the finished samples.
 */
using Blockstep.Game.Sounds;

namespace Blockstep.Tests.Game.Sounds;

public sealed class MusicWriterTests
{
    /// <summary>
    /// Full level while held, then a 0.02 s release, short enough to be gone before the silent
    /// stretch measured below.
    /// </summary>
    private static readonly Instrument s_flute = new(Waveform.Sine, new Envelope(0.01, 0, 1, 0.02));

    /// <summary>
    /// Length is bars * 4 * 60 / bpm: 12 bars at 100 bpm give 28.8 s.
    /// </summary>
    [Theory]
    [InlineData(120, 12, 24.0)]
    [InlineData(100, 12, 28.8)]
    [InlineData(90, 8, 21.3333)]
    public void The_loop_is_exactly_its_bars_long(double bpm, int bars, double seconds)
    {
        var music = new MusicWriter(bpm, bars);
        Assert.Equal(seconds, music.Buffer.Length / 44100.0, 3);
        Assert.True(music.Buffer.Loops);
        Assert.Equal(music.Buffer.Length, music.NewBus().Length);
    }

    /// <summary>
    /// Bars count from 0, so bar 11, beat 3.5 is beat 47.5, or 23.75 s at half a second each.
    /// </summary>
    [Theory]
    [InlineData(0, 0.0, 0.0)]
    [InlineData(0, 1.5, 0.75)]
    [InlineData(3, 0.0, 6.0)]
    [InlineData(11, 3.5, 23.75)]
    public void Bars_and_beats_convert_to_seconds(int bar, double beat, double seconds) =>
        Assert.Equal(seconds, new MusicWriter(120, 12).At(bar, beat), 9);

    [Fact]
    public void A_melody_is_laid_out_on_the_beat_grid()
    {
        var music = new MusicWriter(120, 1);
        // Half-beat steps last 0.25 s here: A4 sounds from 0 to 0.5, the rests run to 1.0 and C5
        // fills the rest of the bar.
        music.Melody(music.Buffer, NotePattern.Parse("A4 . - - C5 . . ."), 0.5, s_flute, 0.5f, gate: 1);
        var samples = music.Buffer.Samples;
        Assert.Equal(Pitch.Midi("A4"), SignalMeasures.DominantNote(samples, 0.05, 0.45, 44100));
        Assert.True(SignalMeasures.Peak(samples[(int)(0.55 * 44100)..(int)(0.95 * 44100)]) < 1e-6f);
        Assert.Equal(Pitch.Midi("C5"), SignalMeasures.DominantNote(samples, 1.05, 1.95, 44100));
    }

    /// <summary>
    /// Two bars need 16 half-beat steps and one chord per bar; extra spaces between chords do not
    /// count.
    /// </summary>
    [Fact]
    public void A_melody_or_progression_of_the_wrong_length_is_refused()
    {
        var music = new MusicWriter(120, 2);
        Assert.Throws<ArgumentException>(() => music.Melody(music.Buffer, NotePattern.Parse("A4 . . ."), 0.5, s_flute, 0.5f));
        Assert.Throws<ArgumentException>(() => music.Progression("C G Am"));
        Assert.Equal([Chord.Parse("C"), Chord.Parse("Am")], music.Progression(" C  Am "));
    }

    [Fact]
    public void A_bus_shares_the_notes_already_made()
    {
        var music = new MusicWriter(120, 1);
        var bus = music.NewBus();
        music.Buffer.AddNote(s_flute, 0, 0.5, 60, 0.5f);
        // Start and volume differ from the first note, yet the cached voice is reused, so neither
        // may be part of what identifies it.
        bus.AddNote(s_flute, 1, 0.5, 60, 0.2f);
        Assert.Equal(1, music.Voices.Count);
        Assert.Equal(1, music.Voices.Reused);
    }
}
