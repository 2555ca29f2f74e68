using Blockstep.Platform.Core;

namespace Blockstep.Game.Flow;

/// <summary>
/// Writes the first-launch defaults, or the per-launch reset, when the boot scene is created, before any
/// component reads the store on its first frame.
/// </summary>
public sealed class StartUp : Component
{
    /// <summary>Testing mode: every launch plays <see cref="LevelIdForTest"/> and the level never advances.</summary>
    public bool TestingMode;

    /// <summary>The level forced in testing mode.</summary>
    public int LevelIdForTest = 1;

    protected override void Awake()
    {
        var dataSetted = Prefs.GetInt("DataSetted");
        Prefs.SetInt("IsStart", 0);
        if (dataSetted == 1)
        {
            Prefs.SetInt("Direction", 0);
            Prefs.SetInt("Deads", 0);
            LaunchReset();
        }
        else
        {
            Prefs.SetInt("levelId", 1);
            Prefs.SetInt("Score", 0);
            Prefs.SetInt("Direction", 0);
            Prefs.SetInt("Deads", 0);
            Prefs.SetInt("Dead", 0);
            Prefs.SetInt("gamesPlayed", 0);
            Prefs.SetInt("DataSetted", 1);
            Prefs.SetInt("SpawnOn", 1);
            LaunchReset();
            Prefs.SetInt("Music", 1);
            Prefs.SetInt("Vibration", 0);
        }
        if (TestingMode)
        {
            Prefs.SetInt("levelId", LevelIdForTest);
        }
    }

    private void LaunchReset()
    {
        Prefs.SetFloat("PlayerX", 0f);
        Prefs.SetFloat("PlayerZ", -2f);
        Prefs.SetInt("xScore", 0);
        Prefs.SetInt("LevelComplete", 0);
    }
}
