namespace Blockstep.Game.Sounds;

/// <summary>One note of a <see cref="NotePattern"/>, in steps from the pattern's start.</summary>
/// <param name="Step">The step it starts on.</param>
/// <param name="Steps">How many steps it lasts.</param>
/// <param name="Midi">Its pitch.</param>
public readonly record struct PatternNote(int Step, int Steps, int Midi);
