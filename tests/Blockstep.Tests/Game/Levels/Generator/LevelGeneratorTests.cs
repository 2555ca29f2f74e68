/*
 * Builds single level scenes with LevelGenerator in a headless host and compares the objects that
 * come out with the LevelPlan held by the scene's LevelLayout. Each test that needs a world gets
 * its own from Built, which boots one scene, and disposes it with using, so the tests share no
 * state. The last test boots nothing: it asks the game's scene registry which builder stands
 * behind each number.
 */
using System.Numerics;
using Blockstep.Game.Blocks;
using Blockstep.Game.Levels;
using Blockstep.Game.Levels.Generator;
using Blockstep.Game.Look;
using Blockstep.Game.Obstacles;
using Blockstep.Game.Pickups;
using Blockstep.Game.Runner;
using Blockstep.Game.Shop;
using Blockstep.Platform.Audio;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Paths;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.Scenes;

namespace Blockstep.Tests.Game.Levels.Generator;

public sealed class LevelGeneratorTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(77)]
    [InlineData(481)]
    public void A_level_scene_has_the_runner_camera_light_sounds_sea_palette_and_sky(int scene)
    {
        using var host = Built(scene);
        var engine = host.Engine;
        var runner = host.FindWithTag("Player")!;
        Assert.Equal(LevelKit.StartPosition, runner.Transform.Position);
        Assert.Equal(LevelKit.StartPosition, engine.FindObjectOfType<InstantiatePlayer>()!.startPosition);
        Assert.Equal(LevelKit.FollowSpeedFor(scene), runner.GetComponent<PathFollower>()!.FollowSpeed);
        Assert.NotNull(runner.GetComponent<PlatformSpawner>());
        // The null-conditional chain ends in null both when the object is missing and when its
        // component is, so one assertion covers both.
        Assert.NotNull(engine.FindObjectOfType<CameraFollow>()?.GameObject.GetComponent<Camera>());
        Assert.NotNull(host.FindWithTag("DirectionalLight")?.GetComponent<Light>());
        Assert.NotNull(host.FindWithTag("Audio_2")?.GetComponent<AudioSource>()?.Clip);
        Assert.NotNull(host.FindWithTag("MainPlane")?.GetComponent<DeadPlatform>());
        Assert.NotNull(host.FindWithTag("CloudStarsContainer"));
        Assert.NotNull(engine.FindObjectOfType<CloudsSpawner>());
        Assert.NotNull(engine.FindObjectOfType<PlatformColorChanger>()?.platformMaterial);
        Assert.Equal(scene, engine.FindObjectOfType<LevelLayout>()!.Scene);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(250)]
    public void The_path_turns_at_every_corner_with_a_gate_there_and_has_a_point_every_few_metres(int scene)
    {
        using var host = Built(scene);
        var plan = host.Engine.FindObjectOfType<LevelLayout>()!.Plan;
        var path = host.Engine.FindObjectOfType<PathComputer>()!;
        Assert.Equal(plan.PathLength, path.Length, 0.01f);
        for (var i = 0; i + 1 < path.PointCount; i++)
        {
            // The lower bound rules out doubled points, corners included.
            Assert.InRange(Vector3.Distance(path.GetPoint(i), path.GetPoint(i + 1)), 0.5f, 13f);
        }
        // The sky decoration would otherwise stretch from the last point back to the origin.
        Assert.NotEqual(0, (path.PointCount - 1) % 3);

        var gates = host.Engine.FindObjectsOfType<ChangeDirection>();
        // The first stretch begins at the start without a turn, so three stretches have two gates.
        Assert.Equal(plan.Stretches.Count - 1, gates.Count);
        foreach (var stretch in plan.Stretches.Skip(1))
        {
            Assert.Contains(Enumerable.Range(0, path.PointCount), i => Vector3.Distance(path.GetPoint(i), stretch.StartPoint) < 1e-3f);
            var gate = Assert.Single(gates, g => Vector3.Distance(g.Transform.Position, stretch.StartPoint) < 1e-3f);
            Assert.Equal(stretch.Turned ? 1 : 0, gate.SetDirection);
            // The direction is sampled a metre past the corner, because two path segments with
            // different directions meet at the corner itself.
            Assert.Equal(stretch.Direction, path.GetDirectionAt(stretch.StartDistance + 1f));
        }
    }

    [Fact]
    public void Walls_have_the_planned_height_and_stand_across_the_path()
    {
        using var host = Built(200);
        var plan = host.Engine.FindObjectOfType<LevelLayout>()!.Plan;
        // The main plane carries a DeadPlatform as well, so it is left out by tag; otherwise the
        // count below would not match the plan.
        var walls = host.Engine.FindObjectsOfType<DeadPlatform>().Where(d => !d.GameObject.CompareTag("MainPlane")).ToList();
        var planned = plan.Obstacles.Where(o => o.Kind == ObstacleKind.Wall).ToList();
        Assert.Equal(planned.Count, walls.Count);
        foreach (var w in planned)
        {
            // The plan measures from the wall's near edge while the object sits at its middle: a
            // start of 40 and a length of 1 put it at 40.5.
            var centre = plan.PointAt(w.Start + (w.Length / 2f));
            var wall = Assert.Single(walls, d => Vector3.Distance(d.Transform.Position, centre) < 1e-3f);
            var box = wall.GameObject.GetComponent<Blockstep.Platform.Physics.BoxCollider>()!;
            Assert.Equal(new Vector3(LevelGenerator.WallWidth, w.Height, w.Length), box.Size);
            Assert.False(box.IsTrigger);
        }
    }

    [Fact]
    public void The_scene_list_plays_the_generator_for_every_level_scene()
    {
        var scenes = GameScenes.Create();
        for (var scene = 1; scene <= 481; scene++)
        {
            Assert.True(scenes.TryGet(scene, out var builder));
            Assert.IsType<LevelGenerator>(builder);
        }
        Assert.False(scenes.Contains(482));
    }

    /// <summary>
    /// Only the requested scene is registered, and levelId is stored before Boot so that whatever
    /// reads it while the scene is built finds the matching number. The caller owns the host and
    /// has to dispose it.
    /// </summary>
    private static HeadlessHost Built(int scene)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { Scenes = new SceneRegistry().Register(scene, new LevelGenerator()), ThrowCallbackExceptions = true });
        host.Prefs.SetInt("levelId", scene);
        host.Boot(scene);
        return host;
    }
}
