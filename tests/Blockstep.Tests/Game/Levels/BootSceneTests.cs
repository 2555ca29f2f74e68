/*
 * Checks the object tree that the boot scene builds, how it is wired, and that it outlives the
 * loading of levels. A plain new BootedGame stops after booting, with scene 0 still active, while
 * BootedGame.Started has already moved on to the level scene, so the choice between them decides
 * which stage a test sees. Preferences that must influence the launch are set in the beforeBoot
 * callback, because StartUp reads them during boot. Ancestor helps the wiring test to find the
 * panel that a control belongs to.
 */
using Blockstep.Game.Flow;
using Blockstep.Game.Levels;
using Blockstep.Game.Look;
using Blockstep.Game.Menus;
using Blockstep.Game.Services;
using Blockstep.Platform.Core;
using Blockstep.Platform.Scenes;
using Blockstep.Platform.UI;
using Blockstep.Tests.Game.Menus;

namespace Blockstep.Tests.Game.Levels;

public sealed class BootSceneTests
{
    [Fact]
    public void Boot_shows_the_start_menu_and_hides_the_other_panels()
    {
        using var game = new BootedGame();
        Assert.True(game.StartMenu.ActiveInHierarchy);
        // ActiveSelf shows that each panel is switched off itself and not merely hidden by a
        // parent.
        Assert.All([game.InGame, game.LevelComplete, game.GameOver, game.SettingsPanel], p => Assert.False(p.ActiveSelf));
        // Guards against one object being wired as two panels, which the checks above could miss.
        Assert.Equal(5, game.Panels.Distinct().Count());
    }

    [Fact]
    public void The_first_frame_loads_the_stored_level_and_the_boot_objects_survive()
    {
        using var game = new BootedGame();
        Assert.Equal(0, game.ActiveScene);
        Assert.Null(game.Host.Find("Level 1"));
        // Kept from before the load, so that the Same check below proves the root survived and was
        // not built anew under the same name.
        var root = game.Host.Find(BootScene.RootName)!;

        game.Host.Frame();
        Assert.Equal(1, game.ActiveScene);
        Assert.NotNull(game.Host.Find("Level 1"));
        Assert.Same(root, game.Host.Find(BootScene.RootName));
        Assert.True(root.SurvivesSceneLoad);
        Assert.False(game.Menu.GameObject.IsDestroyed);
        Assert.All(game.Panels, p => Assert.False(p.IsDestroyed));
        Assert.True(game.StartMenu.ActiveInHierarchy);
        // A second menu would mean that loading the level had created the boot objects again.
        Assert.Single(game.Host.Engine.FindObjectsOfType<GameMenu>());
    }

    [Fact]
    public void Everything_that_outlives_a_load_sits_under_the_one_root()
    {
        using var game = BootedGame.Started();
        var root = game.Host.Find(BootScene.RootName)!;
        // The root must sit at the top of the tree, as Transform.Root is compared with it for each
        // kept component and panel below.
        Assert.Null(root.Transform.Parent);
        Component[] kept =
        [
            game.Host.Engine.FindObjectOfType<StartUp>()!,
            game.Host.Engine.FindObjectOfType<DontOnDestroy>()!,
            game.Menu,
            game.Host.Engine.FindObjectOfType<DayNightManager>()!,
            GameServices.InstanceIn(game.Host.Engine)!,
            game.Host.Engine.FindObjectOfType<ScreenshotManager>()!,
            game.Host.Engine.FindObjectOfType<Canvas>()!,
        ];
        Assert.All(kept, c => Assert.Same(root, c.Transform.Root.GameObject));
        Assert.All(game.Panels, p => Assert.Same(root, p.Transform.Root.GameObject));
        Assert.Same(game.Host.Engine.FindObjectOfType<StartUp>(), game.Menu.StartUpScript);
    }

    [Fact]
    public void A_second_load_keeps_the_boot_objects_and_replaces_the_level()
    {
        using var game = BootedGame.Started();
        // The reference is taken before the load, because afterwards the old level can no longer
        // be looked up by name to ask whether it was destroyed.
        var firstLevel = game.Host.Find("Level 1")!;
        game.Host.Engine.Scenes.LoadScene(2);
        game.Host.Frame();
        Assert.True(firstLevel.IsDestroyed);
        Assert.NotNull(game.Host.Find("Level 2"));
        Assert.NotNull(game.Host.Find(BootScene.RootName));
        Assert.NotNull(GameServices.InstanceIn(game.Host.Engine));
        Assert.NotNull(game.Host.Engine.FindObjectOfType<DayNightManager>());
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    public void The_boot_loader_opens_the_scene_of_the_stored_level(int level, int scene)
    {
        using var game = BootedGame.Started(beforeBoot: h =>
        {
            // Without this flag the launch counts as the first one and resets levelId to 1, so a
            // stored 5 would open scene 1.
            h.Prefs.SetInt("DataSetted", 1);
            h.Prefs.SetInt("levelId", level);
        });
        Assert.Equal(scene, game.ActiveScene);
        Assert.NotNull(game.Host.Find("Level " + scene));
    }

    [Theory]
    [InlineData(4, 2)]
    [InlineData(2, 5)]
    public void Testing_mode_forces_its_level_over_the_stored_one(int forced, int stored)
    {
        // The stored level differs from the forced one in each case, and the data flag keeps it
        // from being reset as on a first launch. With 2 stored and 4 forced, scene 4 opens and the
        // preference itself becomes 4.
        using var game = BootedGame.Started(new BootSceneOptions(TestingMode: true, LevelIdForTest: forced), h =>
        {
            h.Prefs.SetInt("DataSetted", 1);
            h.Prefs.SetInt("levelId", stored);
        });
        var startUp = game.Host.Engine.FindObjectOfType<StartUp>()!;
        Assert.True(startUp.TestingMode);
        Assert.Equal(forced, startUp.LevelIdForTest);
        Assert.Equal(forced, game.ActiveScene);
        Assert.Equal(forced, game.Host.Prefs.GetInt("levelId"));
    }

    [Fact]
    public void Without_options_the_scene_plays_normally()
    {
        var scene = new BootScene();
        Assert.False(scene.Options.TestingMode);
        Assert.IsAssignableFrom<ISceneBuilder>(scene);
        Assert.Throws<ArgumentNullException>(() => new BootScene(null!));
    }

    [Fact]
    public void The_controller_gets_every_panel_label_image_and_sprite()
    {
        using var game = new BootedGame();
        var m = game.Menu;
        object?[] wired =
        [
            m.currentLevelText, m.nextLevelText, m.LevelScore_InGame, m.xscore, m.score, m.coins, m.LevelScore_LevelComplete,
            m.music, m.vibration, m.musicOn, m.musicOff, m.vibrationOn, m.vibrationOff, m.rewardedBtnWin, m.rewardedBtnLose,
            m.StartUpScript, m.progressBar,
        ];
        // Checked before the Ancestor calls, which dereference these members.
        Assert.All(wired, Assert.NotNull);
        Assert.Same(game.InGame, Ancestor(m.currentLevelText!.GameObject, game.Panels));
        Assert.Same(game.InGame, Ancestor(m.nextLevelText!.GameObject, game.Panels));
        Assert.Same(game.InGame, Ancestor(m.LevelScore_InGame!.GameObject, game.Panels));
        Assert.Same(game.InGame, Ancestor(m.progressBar!.GameObject, game.Panels));
        Assert.All([m.xscore!, m.score!, m.coins!, m.LevelScore_LevelComplete!], t => Assert.Same(game.LevelComplete, Ancestor(t.GameObject, game.Panels)));
        Assert.Same(game.LevelComplete, Ancestor(m.rewardedBtnWin!, game.Panels));
        Assert.Same(game.GameOver, Ancestor(m.rewardedBtnLose!, game.Panels));
        Assert.Same(game.SettingsPanel, Ancestor(m.music!.GameObject, game.Panels));
        Assert.Same(game.SettingsPanel, Ancestor(m.vibration!.GameObject, game.Panels));
        // Seven different objects, so no label is wired to two members, where one text would
        // overwrite the other.
        Assert.Equal(7, new object[] { m.currentLevelText, m.nextLevelText, m.LevelScore_InGame, m.xscore!, m.score!, m.coins!, m.LevelScore_LevelComplete! }.Distinct().Count());
        // The menu and the day-night manager must share one bar object, or the manager would act
        // on a bar that the menu does not fill.
        Assert.Same(m.progressBar.GameObject, game.Host.Engine.FindObjectOfType<DayNightManager>()!.progressBarFill);
    }

    /// <summary>
    /// Climbs from the object itself towards the root and returns the first candidate it meets, so
    /// an object that is a candidate finds itself. The result is null when none is met, which makes
    /// the Same checks above fail for a control placed outside the panels.
    /// </summary>
    private static GameObject? Ancestor(GameObject obj, IReadOnlyList<GameObject> candidates)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (candidates.Contains(t.GameObject))
            {
                return t.GameObject;
            }
        }
        return null;
    }
}
