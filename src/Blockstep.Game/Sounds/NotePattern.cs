namespace Blockstep.Game.Sounds;

/// <summary>
/// A melody written as text, one token per step: a note name ("A4", "Bb3", "C#5") starts a note, "." holds
/// the note (or rest) before it for another step, "-" is a rest. "|" may separate bars (it separates tokens like a space).
/// For example "A4 . C5 - | F5 . . ." is a quarter, an eighth, an eighth rest and a half note in eighths.
/// </summary>
public sealed class NotePattern
{
    private NotePattern(IReadOnlyList<PatternNote> notes, int steps)
    {
        Notes = notes;
        Steps = steps;
    }

    /// <summary>The notes in order.</summary>
    public IReadOnlyList<PatternNote> Notes { get; }

    /// <summary>The pattern's length in steps, rests included.</summary>
    public int Steps { get; }

    /// <summary>Reads a pattern.</summary>
    /// <exception cref="FormatException">A token is neither a note, "." nor "-".</exception>
    public static NotePattern Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var notes = new List<PatternNote>();
        var step = 0;
        var holdingNote = false;
        foreach (var token in text.Split((char[])[' ', '\t', '\r', '\n', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            switch (token)
            {
                case ".":
                    if (holdingNote)
                    {
                        var last = notes[^1];
                        notes[^1] = last with { Steps = last.Steps + 1 };
                    }
                    break;
                case "-":
                    holdingNote = false;
                    break;
                default:
                    notes.Add(new PatternNote(step, 1, Pitch.Midi(token)));
                    holdingNote = true;
                    break;
            }
            step++;
        }
        return new NotePattern(notes, step);
    }
}
