namespace Blockstep.Game.Sounds;

/// <summary>Note names and equal-tempered frequencies (A4 = MIDI note 69 = 440 Hz).</summary>
public static class Pitch
{
    /// <summary>The frequency of MIDI note <paramref name="midi"/>; fractional notes bend between semitones.</summary>
    public static double Frequency(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);

    /// <summary>
    /// The MIDI note of a name such as "A4", "C#5" or "Bb3": a letter, an optional sharp (#) or flat (b), and
    /// the octave, where C4 is middle C (60).
    /// </summary>
    /// <exception cref="FormatException">The name is not a note.</exception>
    public static int Midi(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var (semitone, rest) = ParseLetter(name);
        if (rest.Length == 0 || !int.TryParse(rest, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var octave))
        {
            throw new FormatException($"'{name}' is not a note name with an octave.");
        }
        // The octave belongs to the letter: Cb4 is the B just below C4, B#3 the C4 just above B3.
        return (12 * (octave + 1)) + semitone;
    }

    /// <summary>
    /// Reads the letter and accidental at the start of <paramref name="text"/>: the pitch class (0 = C .. 11 = B)
    /// and whatever follows.
    /// </summary>
    /// <exception cref="FormatException">The text does not start with a note letter.</exception>
    public static (int PitchClass, string Remainder) ParsePitchClass(string text)
    {
        var (semitone, rest) = ParseLetter(text);
        return ((semitone + 12) % 12, rest);
    }

    // The semitones from the letter's C: -1 (Cb) to 12 (B#).
    private static (int Semitone, string Remainder) ParseLetter(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0)
        {
            throw new FormatException("An empty note name.");
        }
        var pitchClass = text[0] switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"'{text}' does not start with a note letter A to G."),
        };
        var next = 1;
        if (text.Length > 1 && text[1] == '#')
        {
            pitchClass++;
            next = 2;
        }
        else if (text.Length > 1 && text[1] == 'b')
        {
            pitchClass--;
            next = 2;
        }
        return (pitchClass, text[next..]);
    }
}
