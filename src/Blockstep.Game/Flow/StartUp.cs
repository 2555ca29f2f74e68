using Blockstep.Platform.Core;
using Blockstep.Platform.Storage;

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
        var dataSetted = Prefs.GetInt(PreferenceKeys.DataSetted);
        Prefs.SetInt(PreferenceKeys.IsStart, 0);
        if (dataSetted == 1)
        {
            Prefs.SetInt(PreferenceKeys.Direction, 0);
            Prefs.SetInt(PreferenceKeys.Deads, 0);
            LaunchReset();
        }
        else
        {
            Prefs.SetInt(PreferenceKeys.LevelId, 1);
            Prefs.SetInt(PreferenceKeys.Score, 0);
            Prefs.SetInt(PreferenceKeys.Direction, 0);
            Prefs.SetInt(PreferenceKeys.Deads, 0);
            Prefs.SetInt(PreferenceKeys.Dead, 0);
            Prefs.SetInt(PreferenceKeys.GamesPlayed, 0);
            Prefs.SetInt(PreferenceKeys.DataSetted, 1);
            Prefs.SetInt(PreferenceKeys.SpawnOn, 1);
            LaunchReset();
            Prefs.SetInt(PreferenceKeys.Music, 1);
            Prefs.SetInt(PreferenceKeys.Vibration, 0);
        }
        if (TestingMode)
        {
            Prefs.SetInt(PreferenceKeys.LevelId, LevelIdForTest);
        }
    }

    private void LaunchReset()
    {
        Prefs.SetFloat(PreferenceKeys.PlayerX, 0f);
        Prefs.SetFloat(PreferenceKeys.PlayerZ, -2f);
        Prefs.SetInt(PreferenceKeys.XScore, 0);
        Prefs.SetInt(PreferenceKeys.LevelComplete, 0);
    }
}
