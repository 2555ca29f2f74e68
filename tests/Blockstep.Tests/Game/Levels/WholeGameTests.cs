/*
 * Plays the game from the boot scene to its end screens without a window, driving it by clicks and
 * touch counts and reading the outcome from prefs and named objects. Boot points each world at the
 * same temporary data folder, so a second world in a test sees what the first one saved. xUnit
 * creates a new instance for each test case, so cases do not share that folder.
 */
using Blockstep.Game.Levels;
using Blockstep.Game.Menus;
using Blockstep.Game.Runner;
using Blockstep.Game.Services;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Input;
using Blockstep.Platform.Logging;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.Scenes;
using Blockstep.Platform.Services;
using Blockstep.Platform.UI;
using Blockstep.Tests.Platform.Storage;

namespace Blockstep.Tests.Game.Levels;

/// <summary>The whole game without a window: boot, Play by pointer, the hand-built level by touch, the payout.</summary>
public sealed class WholeGameTests : IDisposable
{
    private readonly TempFolder _folder = new();

    [Fact]
    public void Playing_the_level_by_touch_pays_out_and_the_leaderboard_keeps_the_score_after_a_restart()
    {
        // Declared outside the block because the first world must be disposed before its results
        // are compared with what the services and a new world read from the folder.
        int score, coins, multiplier, runCoins;
        using (var host = Boot())
        {
            host.Frames(3);
            ClickByName(host, GameCanvasBuilder.PlayButtonName);
            host.Frame();
            Assert.Equal(1, host.Prefs.GetInt("IsStart"));

            var counter = host.FindWithTag("CoinTextContainer")!.Transform.GetChild(0).GameObject.GetComponent<GameCoinsHandler>()!;
            // Bounds the loop in engine time: a run that never completes leaves it after 40
            // seconds and fails at the checks below.
            var end = host.Engine.Time.TimeAsDouble + 40;
            runCoins = 0;
            var bar = host.Engine.FindObjectOfType<Blockstep.Game.Flow.GameMenu>()!.progressBar!;
            var fills = new List<float>();
            while (host.Find("LevelComplete") is null && host.Engine.Time.TimeAsDouble < end)
            {
                host.TouchCount = HandBuiltLevelPlayer.ShouldHold(host, climbAtFinish: true) ? 1 : 0;
                // Read before the frame, so after the loop it holds the count from just before the
                // frame that brought up LevelComplete.
                runCoins = counter.currentGameCoins;
                host.Frame();
                fills.Add(bar.FillAmount);
            }
            // The bar rises from the start toward the finish and never leaves 0..1.
            Assert.InRange(fills[0], 0f, 0.05f);
            Assert.All(fills, f => Assert.InRange(f, 0f, 1f));
            Assert.True(fills[^1] > 0.9f, $"bar ends at {fills[^1]}");
            // Compares each fill with the next one and lets a drop of up to 0.01 through.
            Assert.True(fills.Zip(fills.Skip(1)).All(p => p.Second >= p.First - 0.01f));
            Assert.NotNull(host.Find("LevelComplete"));
            multiplier = host.Prefs.GetInt("xScore");
            score = host.Prefs.GetInt("Score");
            coins = host.Prefs.GetInt("Coins");
            Assert.True(multiplier >= 5, $"multiplier {multiplier}");
            Assert.True(runCoins > 0);
            // With a multiplier of 5 the score must be 250, and 20 coins picked up on the run must
            // pay 100.
            Assert.Equal(50 * multiplier, score);
            Assert.Equal(runCoins * multiplier, coins);
            Assert.Equal(2, host.Prefs.GetInt("levelId"));
            Assert.Equal(1, host.Prefs.GetInt("gamesPlayed"));
        }

        // Opened on the folder once the first world is gone, so the best score can only come from
        // what was stored there.
        using var services = LocalGameServices.InDataFolder(_folder.Path, new Log());
        Assert.Equal(score, services.GetBestScore(GameServiceIds.HighScore));

        using var again = Boot();
        again.Frames(2);
        Assert.Equal(score, again.Prefs.GetInt("Score"));
        Assert.Equal(coins, again.Prefs.GetInt("Coins"));
        // The run saved levelId 2, and the restarted world must come up in the scene of that
        // index.
        Assert.Equal(2, again.Engine.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void Never_holding_dies_at_the_wall_and_opens_the_game_over_screen()
    {
        using var host = Boot();
        host.Frames(3);
        ClickByName(host, GameCanvasBuilder.PlayButtonName);
        // The touch count is never set, so the runner meets the wall without a stair.
        Assert.True(host.RunUntil(() => host.Find("GameOver") is not null, 15f));
        // Both death keys read 0 by the time the screen is open, so the wait has to look for the
        // GameOver object and not for a key. The game counts as played, but the level stays at 1.
        Assert.Equal(0, host.Prefs.GetInt("Dead"));
        Assert.Equal(0, host.Prefs.GetInt("Deads"));
        Assert.Equal(1, host.Prefs.GetInt("gamesPlayed"));
        Assert.Equal(1, host.Prefs.GetInt("levelId"));
        Assert.Null(host.Find("InGame"));
    }

    [Theory]
    [InlineData("LevelComplete", "Dark")]
    [InlineData("Dead", "Dark")]
    [InlineData("LevelComplete", "Light")]
    [InlineData("Dead", "Light")]
    public void Continue_shows_the_next_level_in_the_chosen_look(string endKey, string look)
    {
        using var host = Boot();
        host.Prefs.SetString("DeviceDarkMode", look);
        var menu = host.Engine.FindObjectOfType<Blockstep.Game.Flow.GameMenu>()!;
        menu.OnClick_Play();
        host.Frame();
        host.Prefs.SetInt("xScore", 1);
        // Writing the end key brings on completion or death without playing the run; the 60 frames
        // leave time for the end screen, whose button is clicked next.
        host.Prefs.SetInt(endKey, 1);
        host.Frames(60);
        var oldCamera = Camera.Main(host.Engine)!;

        ClickByName(host, endKey == "LevelComplete" ? GameCanvasBuilder.ContinueButtonName : GameCanvasBuilder.RetryButtonName);
        host.Frames(3);

        var camera = Camera.Main(host.Engine)!;
        // A different camera proves that the scene was replaced, so the colours below belong to
        // the next level.
        Assert.NotSame(oldCamera, camera);
        var sky = look == "Dark" ? Color.FromBytes(29, 29, 29) : Color.FromBytes(87, 202, 251);
        Assert.Equal(sky, camera.BackgroundColor);
        Assert.Equal(sky, RenderSettings.Of(host.Engine).FogColor);
    }

    private HeadlessHost Boot()
    {
        var scenes = new SceneRegistry().Register(0, new BootScene());
        // The same level stands under three indices, so a scene is there when levelId moves from 1
        // to 2.
        for (var i = 1; i <= 3; i++)
        {
            scenes.Register(i, new HandBuiltLevel());
        }
        var host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes, DataFolder = _folder.Path });
        host.Boot();
        host.Frame();
        return host;
    }

    private static void ClickByName(HeadlessHost host, string name)
    {
        // Clicks the middle of the element through the pointer input, so the element must be where
        // a player could hit it. A name that is not found fails the test here with a null
        // reference.
        var centre = host.Find(name)!.GetComponent<RectTransform>()!.WorldRect.Center;
        host.Engine.Input.AddPointer(PointerAction.Move, centre);
        host.Click(centre);
    }

    public void Dispose() => _folder.Dispose();
}
