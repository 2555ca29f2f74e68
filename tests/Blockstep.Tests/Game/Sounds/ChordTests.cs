/*
 * Checks that chord symbols are parsed into a root and a minor flag, and that the chord then
 * yields note numbers at or above a given lowest note. Roots count semitones from C, so D is 2 and
 * Bb is 10.
 */
using Blockstep.Game.Sounds;

namespace Blockstep.Tests.Game.Sounds;

public sealed class ChordTests
{
    /// <summary>
    /// Each chord tone goes to its first place at or above the lowest note, then the notes are
    /// sorted. F major is 5, 9 and 0, which from 55 gives 65, 57 and 60, so the root may end up on
    /// top.
    /// </summary>
    [Theory]
    [InlineData("F", 55, new[] { 57, 60, 65 })]
    [InlineData("C", 55, new[] { 55, 60, 64 })]
    [InlineData("Dm", 55, new[] { 57, 62, 65 })]
    [InlineData("Bb", 55, new[] { 58, 62, 65 })]
    [InlineData("Am", 57, new[] { 57, 60, 64 })]
    [InlineData("E", 57, new[] { 59, 64, 68 })]
    [InlineData("C#m", 60, new[] { 61, 64, 68 })]
    public void A_chord_is_voiced_closely_within_the_octave_above_the_lowest_note(string symbol, int lowest, int[] notes) =>
        Assert.Equal(notes, Chord.Parse(symbol).Voicing(lowest));

    [Theory]
    [InlineData("F", 36, 41)]
    [InlineData("C", 36, 36)]
    [InlineData("Bb", 36, 46)]
    [InlineData("Gm", 36, 43)]
    public void The_bass_note_is_the_root_in_the_octave_above_the_lowest_note(string symbol, int lowest, int bass) =>
        Assert.Equal(bass, Chord.Parse(symbol).Bass(lowest));

    [Theory]
    [InlineData("Dm", 2, true)]
    [InlineData("G", 7, false)]
    [InlineData("Bbm", 10, true)]
    public void Symbols_give_root_and_quality(string symbol, int root, bool minor) =>
        Assert.Equal(new Chord(root, minor), Chord.Parse(symbol));

    /// <summary>
    /// "Cmaj7" must fail as a whole, not be read as C with the rest ignored.
    /// </summary>
    [Theory]
    [InlineData("Cmaj7")]
    [InlineData("X")]
    [InlineData("")]
    public void Other_chords_are_rejected(string symbol) => Assert.Throws<FormatException>(() => Chord.Parse(symbol));
}
