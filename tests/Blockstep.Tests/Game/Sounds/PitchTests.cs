/*
 * Checks the conversions from note name to MIDI number and from MIDI number to frequency.
 */
using Blockstep.Game.Sounds;

namespace Blockstep.Tests.Game.Sounds;

public sealed class PitchTests
{
    /// <summary>
    /// The number is 12 * (octave + 1) plus the semitone; accidentals may cross the octave, so Cb4
    /// is 60 - 1 = 59.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("C#5", 73)]
    [InlineData("Bb3", 58)]
    [InlineData("B3", 59)]
    [InlineData("Cb4", 59)]
    [InlineData("B#3", 60)]
    [InlineData("G#5", 80)]
    [InlineData("C-1", 0)]
    public void Note_names_give_their_MIDI_number(string name, int midi) => Assert.Equal(midi, Pitch.Midi(name));

    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("a4")]
    [InlineData("C")]
    [InlineData("C#")]
    [InlineData("D4x")]
    public void A_malformed_note_name_is_rejected(string name) => Assert.Throws<FormatException>(() => Pitch.Midi(name));

    /// <summary>
    /// Frequency is 440 * 2^((midi - 69) / 12), and fractions of a semitone are allowed.
    /// </summary>
    [Theory]
    [InlineData(69, 440.0)]
    [InlineData(81, 880.0)]
    [InlineData(57, 220.0)]
    [InlineData(60, 261.6256)]
    [InlineData(69.5, 452.8930)]
    public void Frequencies_are_equal_tempered_from_A440(double midi, double hz) => Assert.Equal(hz, Pitch.Frequency(midi), 3);
}
