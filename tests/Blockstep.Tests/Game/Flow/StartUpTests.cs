/*
 * Checks which preferences StartUp writes when the game launches, and how a level number maps to a
 * scene. LaunchWith boots a fresh engine with a single StartUp object on a store that the caller
 * keeps, so calling it twice on one store plays a first and a later launch. A RecordingStore notes
 * the written keys in order, but only while the engine boots; values that a test sets between
 * launches are not recorded.
 */
using Blockstep.Game.Flow;
using Blockstep.Platform.Scenes;
using Blockstep.Platform.Storage;

namespace Blockstep.Tests.Game.Flow;

public sealed class StartUpTests
{
    /// <summary>
    /// The order is part of the check, since the recorded keys are compared as a sequence.
    /// </summary>
    private static readonly string[] s_firstLaunchOrder =
    [
        "IsStart", "levelId", "Score", "Direction", "Deads", "Dead", "gamesPlayed", "DataSetted", "SpawnOn",
        "PlayerX", "PlayerZ", "xScore", "LevelComplete", "Music", "Vibration",
    ];

    [Fact]
    public void First_launch_writes_every_default_in_order()
    {
        var prefs = new RecordingStore();
        LaunchWith(prefs.Store, prefs);
        Assert.Equal(s_firstLaunchOrder, prefs.Keys);
        Assert.Equal(1, prefs.Store.GetInt("levelId"));
        Assert.Equal(1, prefs.Store.GetInt("Music"));
        Assert.Equal(0, prefs.Store.GetInt("Vibration"));
        Assert.Equal(-2f, prefs.Store.GetFloat("PlayerZ"));
        // A missing key also reads as 0, so the HasKey check is what proves that the launch leaves
        // Coins unwritten.
        Assert.Equal(0, prefs.Store.GetInt("Coins"));
        Assert.False(prefs.Store.HasKey("Coins"));
    }

    [Fact]
    public void Later_launch_writes_only_the_resets_and_keeps_progress()
    {
        var prefs = new RecordingStore();
        LaunchWith(prefs.Store, prefs);
        prefs.Store.SetInt("levelId", 7);
        prefs.Store.SetInt("Score", 900);
        prefs.Store.SetInt("Dead", 1);
        prefs.Store.SetInt("Music", 0);
        // Drops the keys of the first launch, so that the list below holds the second launch
        // alone.
        prefs.Keys.Clear();

        LaunchWith(prefs.Store, prefs);
        Assert.Equal(["IsStart", "Direction", "Deads", "PlayerX", "PlayerZ", "xScore", "LevelComplete"], prefs.Keys);
        Assert.Equal(7, prefs.Store.GetInt("levelId"));
        Assert.Equal(900, prefs.Store.GetInt("Score"));
        Assert.Equal(1, prefs.Store.GetInt("Dead"));
        Assert.Equal(0, prefs.Store.GetInt("Music"));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    [InlineData(-1)]
    public void A_data_flag_other_than_1_counts_as_a_first_launch(int flag)
    {
        var prefs = new RecordingStore();
        // Only the value 1 marks the defaults as written. With 2 stored, level 12 falls back to 1,
        // the 40 games played to 0, and the flag itself becomes 1.
        prefs.Store.SetInt("DataSetted", flag);
        prefs.Store.SetInt("levelId", 12);
        prefs.Store.SetInt("gamesPlayed", 40);
        LaunchWith(prefs.Store, prefs);
        Assert.Equal(1, prefs.Store.GetInt("levelId"));
        Assert.Equal(0, prefs.Store.GetInt("gamesPlayed"));
        Assert.Equal(1, prefs.Store.GetInt("DataSetted"));
    }

    [Fact]
    public void Testing_mode_forces_the_level_on_every_launch()
    {
        var prefs = new RecordingStore();
        LaunchWith(prefs.Store, prefs, testing: true, level: 33);
        Assert.Equal(33, prefs.Store.GetInt("levelId"));
        // The first launch has set the data flag, so the next one is a later launch that would
        // keep 34 if testing mode did not force 33 again.
        prefs.Store.SetInt("levelId", 34);
        LaunchWith(prefs.Store, prefs, testing: true, level: 33);
        Assert.Equal(33, prefs.Store.GetInt("levelId"));
    }

    /// <summary>
    /// Levels 1 to 480 play their own scene and anything below 1 plays scene 1. Past 480 the
    /// expected values fit level % 480 + 2: 481 gives 1 + 2 = 3, 959 gives 479 + 2 = 481, and 960
    /// gives 0 + 2 = 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(480, 480)]
    [InlineData(481, 3)]
    [InlineData(959, 481)]
    [InlineData(960, 2)]
    [InlineData(1441, 3)]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    public void Scene_for_a_level_folds_past_480(int level, int scene) => Assert.Equal(scene, LevelNumbers.SceneFor(level));

    private static void LaunchWith(PreferenceStore store, RecordingStore recorder, bool testing = false, int level = 1)
    {
        var scenes = new SceneRegistry().Register(0, ctx =>
        {
            var s = ctx.CreateObject("StartUp").AddComponent<StartUp>();
            s.TestingMode = testing;
            s.LevelIdForTest = level;
        });
        using var engine = new Blockstep.Platform.Core.Engine(new Blockstep.Platform.Core.EngineOptions { Scenes = scenes, Prefs = store });
        store.Written += recorder.Record;
        try
        {
            engine.Boot();
        }
        finally
        {
            // A handler left on the shared store would record each key twice on the next launch.
            store.Written -= recorder.Record;
        }
    }
}
