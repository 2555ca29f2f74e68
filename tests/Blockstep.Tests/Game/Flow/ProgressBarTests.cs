/*
 * Checks that the menu's progress bar follows the runner's position on real levels, on hand-made
 * paths and outside a run. AssertBarRises does the work for whole levels: it boots a scene
 * registry, places the runner at evenly spaced distances along the path, runs a frame after each
 * move and collects the bar's fill. BuildLayout supplies the smallest level that this needs: a
 * path, a start position, a tagged runner and a tagged finish. The remaining tests use a booted
 * game or call the mapping function directly.
 */
using System.Numerics;
using Blockstep.Game.Flow;
using Blockstep.Game.Levels;
using Blockstep.Game.Shop;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Paths;
using Blockstep.Platform.Scenes;
using Blockstep.Tests.Game.Menus;

namespace Blockstep.Tests.Game.Flow;

/// <summary>The progress bar over whole levels: the runner is carried along the path and the bar must rise from empty to full.</summary>
public sealed class ProgressBarTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_bar_rises_from_empty_to_full_on_the_first_levels(int level) =>
        AssertBarRises(GameScenes.Create(new BootSceneOptions(TestingMode: true, LevelIdForTest: level)));

    [Theory]
    // Straight ahead from the usual start, straight to the side from the origin (no extent along z), and a corner.
    [InlineData(0f, -2f, 0f, 0f, 0f, 60f)]
    [InlineData(0f, 0f, -30f, 0f, -30f, 0f)]
    [InlineData(0f, -2f, 0f, 20f, -15f, 20f)]
    public void The_bar_rises_from_empty_to_full_on_hand_made_layouts(float sx, float sz, float cx, float cz, float fx, float fz)
    {
        var start = new Vector3(sx, 0f, sz);
        // Scene 0 is the real boot scene and scene 1 the hand-made layout. No other scene is
        // registered, so the launch has to resolve to level 1.
        var scenes = new SceneRegistry().Register(0, new BootScene(new BootSceneOptions(TestingMode: true)));
        scenes.Register(1, ctx => BuildLayout(ctx, start, new Vector3(cx, 0f, cz), new Vector3(fx, 0f, fz)));
        AssertBarRises(scenes);
    }

    [Theory]
    [InlineData("before Play")]
    [InlineData("after the run ended")]
    public void The_bar_follows_the_runner_outside_the_run_too(string when)
    {
        using var game = BootedGame.Started();
        if (when == "after the run ended")
        {
            game.Menu.OnClick_Play();
            game.Host.Frame();
            // With following switched off, the follower does not carry the runner away from the
            // position that the test sets below. The Dead flag then brings up the game-over screen
            // on the next frame.
            game.Runner.GetComponent<PathFollower>()!.Follow = false;
            game.Host.Prefs.SetInt("Dead", 1);
            game.Host.Frame();
            Assert.True(game.GameOver.ActiveSelf);
        }
        var before = game.Menu.progressBar!.FillAmount;

        game.Runner.Transform.Position = BootedGame.Corner;
        game.Host.Frame();

        // The bar measures from the level's start position (the origin here) over the 32 m from where the runner
        // started to the finish; the corner lies 18 m on.
        Assert.NotEqual(before, game.Menu.progressBar.FillAmount);
        // 18 / 32 is 0.5625, compared to three decimals.
        Assert.Equal(18f / 32f, game.Menu.progressBar.FillAmount, 3);
    }

    [Fact]
    public void A_range_with_no_extent_maps_to_its_far_end()
    {
        // The input range runs from 0 to 0, so a plain linear mapping would divide by zero; the
        // expected result is the output's far end, 7. The second call is the ordinary case, where
        // 5 in 0 to 10 stays 5.
        Assert.Equal(7f, GameMenu.MapNumber(3f, 0f, 0f, 0f, 7f));
        Assert.Equal(5f, GameMenu.MapNumber(5f, 0f, 10f, 0f, 10f));
    }

    private static void AssertBarRises(SceneRegistry scenes)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes, ThrowCallbackExceptions = true });
        host.Boot();
        host.Frames(3);
        var menu = host.Engine.FindObjectOfType<GameMenu>()!;
        var path = host.Engine.FindObjectOfType<PathComputer>()!;
        var runner = host.FindWithTag("Player")!;
        var finish = host.FindWithTag("FinishTrigger")!.Transform.Position;
        // The finish as a distance along the path, the same measure that GetPositionAt takes. It
        // must be above zero, or the loop below would never advance.
        var end = path.Project(finish);

        var fills = new List<float>();
        // Forty steps cover the path; a straight 62 m layout is sampled every 1.55 m. Rounding in
        // the running sum can drop the last sample, which leaves the runner at 39/40 of the way,
        // still above the 0.9 asked for below.
        for (var d = 0f; d <= end; d += end / 40f)
        {
            var p = path.GetPositionAt(d);
            runner.Transform.Position = new Vector3(p.X, runner.Transform.Position.Y, p.Z);
            host.Frame();
            fills.Add(menu.progressBar!.FillAmount);
        }
        Assert.InRange(fills[0], 0f, 0.05f);
        Assert.True(fills[^1] > 0.9f, $"the bar ends at {fills[^1]}");
        // Neighbouring fills are compared in pairs, and a drop of up to 0.01 is tolerated.
        Assert.True(fills.Zip(fills.Skip(1)).All(p => p.Second >= p.First - 0.01f), string.Join(", ", fills));
    }

    private static void BuildLayout(SceneContext ctx, Vector3 start, Vector3 corner, Vector3 finishPoint)
    {
        var path = ctx.CreateObject("Path").AddComponent<PathComputer>();
        path.SetPoints([start, corner, finishPoint]);
        var creator = ctx.CreateObject("Creator").AddComponent<InstantiatePlayer>();
        // The bar measures from this position, so it has to match the first path point for the bar
        // to begin empty.
        creator.startPosition = start;
        var runner = ctx.CreateObject("Runner", creator.Transform);
        runner.Tag = "Player";
        runner.Transform.Position = start;
        var finish = ctx.CreateObject("Finish");
        finish.Tag = "FinishTrigger";
        finish.Transform.Position = finishPoint;
    }
}
