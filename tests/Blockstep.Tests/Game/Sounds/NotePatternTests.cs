/*
 * Pins down the text form of melodies: a note name starts a note, a dot lengthens it by one step
 * and a dash rests. Parsed notes are compared as start step, length and MIDI number.
 */
using Blockstep.Game.Sounds;

namespace Blockstep.Tests.Game.Sounds;

public sealed class NotePatternTests
{
    [Fact]
    public void Notes_holds_and_rests_become_timed_notes()
    {
        var pattern = NotePattern.Parse("A4 . C5 - | F5 . . .");
        Assert.Equal(8, pattern.Steps);
        // A4 plus one dot gives length 2 from step 0; the dash takes step 3, so F5 starts at step
        // 4.
        Assert.Equal([new PatternNote(0, 2, 69), new PatternNote(2, 1, 72), new PatternNote(4, 4, 77)], pattern.Notes);
    }

    [Theory]
    [InlineData("- . . C5", 4, 3, 1)]
    [InlineData("C5 - . .", 4, 0, 1)]
    [InlineData(". C5 .", 3, 1, 2)]
    [InlineData("C5|.|.", 3, 0, 3)]
    [InlineData("  C5\n.\t. ", 3, 0, 3)]
    public void Holds_after_a_rest_keep_resting_and_bar_lines_only_separate(string text, int steps, int start, int length)
    {
        var pattern = NotePattern.Parse(text);
        Assert.Equal(steps, pattern.Steps);
        Assert.Equal(new PatternNote(start, length, 72), Assert.Single(pattern.Notes));
    }

    [Fact]
    public void An_empty_pattern_has_no_steps() => Assert.Equal(0, NotePattern.Parse(" | ").Steps);

    /// <summary>
    /// Tokens must be separated, so ".." is not read as two holds, and note letters must be
    /// capitals.
    /// </summary>
    [Theory]
    [InlineData("C5 x")]
    [InlineData("C5 ..")]
    [InlineData("c5")]
    public void An_unknown_token_is_rejected(string text) => Assert.Throws<FormatException>(() => NotePattern.Parse(text));
}
