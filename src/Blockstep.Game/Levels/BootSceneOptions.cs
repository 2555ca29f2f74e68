namespace Blockstep.Game.Levels;

/// <summary>How the boot scene is set up.</summary>
/// <param name="TestingMode">Every launch plays <paramref name="LevelIdForTest"/>, and completing it does not advance the level.</param>
/// <param name="LevelIdForTest">The level forced in testing mode.</param>
public sealed record BootSceneOptions(bool TestingMode = false, int LevelIdForTest = 1);
