namespace Blockstep.Game.Sounds;

/// <summary>A major or minor triad.</summary>
/// <param name="Root">Pitch class of the root, 0 = C .. 11 = B.</param>
/// <param name="Minor">Whether the third is minor.</param>
public readonly record struct Chord(int Root, bool Minor)
{
    /// <summary>Reads a chord symbol: a root such as "F", "Bb" or "C#", followed by "m" for minor.</summary>
    /// <exception cref="FormatException">The symbol is not a chord.</exception>
    public static Chord Parse(string symbol)
    {
        var (root, rest) = Pitch.ParsePitchClass(symbol);
        return rest switch
        {
            "" => new Chord(root, false),
            "m" => new Chord(root, true),
            _ => throw new FormatException($"'{symbol}' is not a major or minor chord."),
        };
    }

    /// <summary>The three pitch classes, root first.</summary>
    public int[] PitchClasses => [Root, (Root + (Minor ? 3 : 4)) % 12, (Root + 7) % 12];

    /// <summary>
    /// The triad in close position within the octave from <paramref name="lowest"/> up: each tone is placed at
    /// its first MIDI note at or above <paramref name="lowest"/>, lowest note first. Successive chords voiced
    /// this way move by small steps.
    /// </summary>
    public int[] Voicing(int lowest)
    {
        var notes = PitchClasses.Select(pc => Lift(pc, lowest)).ToArray();
        Array.Sort(notes);
        return notes;
    }

    /// <summary>The root as a MIDI note in the octave from <paramref name="lowest"/> up.</summary>
    public int Bass(int lowest) => Lift(Root, lowest);

    private static int Lift(int pitchClass, int lowest) => lowest + ((((pitchClass - lowest) % 12) + 12) % 12);
}
