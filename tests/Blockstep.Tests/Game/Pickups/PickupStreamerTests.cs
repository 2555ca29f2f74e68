/*
 * Checks that PickupStreamer keeps awake just the pickups in a window along the path around the
 * runner, and that it leaves a taken one hidden. The test boots a generated level, lists the coins
 * and block pickups with their path distances while they are still awake, then moves the runner by
 * writing its follower's Distance. After some frames it compares each pickup's active state with
 * the window.
 */
using Blockstep.Game.Levels.Generator;
using Blockstep.Game.Pickups;
using Blockstep.Platform.Core;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Paths;
using Blockstep.Platform.Scenes;

namespace Blockstep.Tests.Game.Pickups;

public sealed class PickupStreamerTests
{
    [Fact]
    public void Only_the_pickups_near_the_runner_are_awake_and_a_taken_one_stays_hidden()
    {
        const int scene = 300;
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = new SceneRegistry().Register(scene, new LevelGenerator()), ThrowCallbackExceptions = true });
        // Stored before Boot so that the level number is already there when the scene starts.
        host.Prefs.SetInt("levelId", scene);
        host.Boot(scene);
        var path = host.Engine.FindObjectOfType<PathComputer>()!;
        // Collected before the first frame, while the pickups are all active. The list holds on to
        // the objects, so those put to sleep later can still be checked.
        var pickups = host.Engine.FindObjectsOfType<AddPlatforms>().Select(p => p.GameObject)
            .Concat(host.Engine.FindObjectsOfType<AddCoin>().Select(c => c.GameObject))
            .Select(o => (Object: o, Distance: path.Project(o.Transform.Position)))
            .ToList();
        Assert.Equal(host.Engine.FindObjectOfType<PickupStreamer>()!.Count, pickups.Count + host.Engine.FindObjectsOfType<ChangeDirection>().Count + host.Engine.FindObjectsOfType<AddSpeed>().Count);
        Assert.All(pickups, p => Assert.True(p.Object.ActiveSelf));

        host.Frame();
        AssertAwakeBetween(pickups, 0f, 0f, PickupStreamer.Ahead);

        var runner = host.FindWithTag("Player")!;
        // More than 110 along the path is ahead of both runner positions used below, 100 and 105,
        // so the runner has not passed it.
        var taken = pickups.First(p => p.Distance > 110f).Object;
        runner.GetComponent<PathFollower>()!.Distance = 100f;
        host.Frame();
        host.Frame();
        AssertAwakeBetween(pickups, 100f, 100f - PickupStreamer.Behind, 100f + PickupStreamer.Ahead);

        // A pickup taken while awake hides itself, and the runner moving on never wakes it again.
        taken.SetActive(false);
        runner.GetComponent<PathFollower>()!.Distance = 105f;
        host.Frame();
        host.Frame();
        Assert.False(taken.ActiveSelf);
    }

    private static void AssertAwakeBetween(List<(GameObject Object, float Distance)> pickups, float runner, float from, float to)
    {
        // Pickups within 1 of either edge are not judged. With an edge at 100, one at 99.5 may be
        // awake or asleep, while 98 and 102 must be on their proper sides.
        foreach (var (pickup, distance) in pickups)
        {
            // A little slack for the step the runner moved on its own.
            if (distance > from + 1f && distance < to - 1f)
            {
                Assert.True(pickup.ActiveSelf, $"pickup at {distance:0.0} asleep with the runner at {runner}");
            }
            else if (distance < from - 1f || distance > to + 1f)
            {
                Assert.False(pickup.ActiveSelf, $"pickup at {distance:0.0} awake with the runner at {runner}");
            }
        }
    }
}
