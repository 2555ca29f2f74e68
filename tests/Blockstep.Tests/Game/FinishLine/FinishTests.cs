/*
 * Checks the finish of the hand-built level by playing whole runs and reading what the zones leave
 * in the preferences. A zone that accepts the runner stores its multiplier, ends the run and
 * switches building off.
 */
using Blockstep.Game.FinishLine;
using Blockstep.Platform.Paths;
using Blockstep.Tests.Game.Levels;

namespace Blockstep.Tests.Game.FinishLine;

public sealed class FinishTests
{
    [Fact]
    public void A_runner_that_never_climbed_lands_in_the_first_zone_and_stops()
    {
        using var host = LevelHost.Start();
        host.StartRun();
        Assert.True(HandBuiltLevelPlayer.Play(host, climbAtFinish: false));
        Assert.Equal(1, host.Prefs.GetInt("xScore"));
        Assert.Equal(0, host.Prefs.GetInt("IsStart"));
        Assert.Equal(0, host.Prefs.GetInt("SpawnOn"));
        var follower = host.Runner().GetComponent<PathFollower>()!;
        Assert.False(follower.Follow);
        var stopped = host.Runner().Transform.Position;
        // One more second shows that the runner has stopped and is not just slowing down.
        host.RunSeconds(1f);
        Assert.True(System.Numerics.Vector3.Distance(stopped, host.Runner().Transform.Position) < 0.05f);
    }

    [Fact]
    public void Zones_ignore_the_runner_once_the_level_has_advanced()
    {
        using var host = LevelHost.Start();
        // Raised before the run, so the zones no longer accept the runner: Play uses up its 20
        // seconds, returns false, and the runner goes on past the finish start.
        host.Prefs.SetInt("levelId", 2);
        host.StartRun();
        Assert.False(HandBuiltLevelPlayer.Play(host, climbAtFinish: false, maxSeconds: 20f));
        Assert.Equal(0, host.Prefs.GetInt("LevelComplete"));
        Assert.True(host.Runner().Transform.Position.Z > HandBuiltLevel.FinishStart.Z + 2f, $"runner at {host.Runner().Transform.Position}");
    }

    [Fact]
    public void The_finish_has_ten_zones_one_gate_and_one_no_build_zone()
    {
        using var host = LevelHost.Start();
        // Sorted first, because the order in which objects are found does not matter.
        var zones = host.Engine.FindObjectsOfType<Finish>().Select(f => f.xScore).Order().ToArray();
        Assert.Equal(Enumerable.Range(1, 10), zones);
        Assert.Single(host.Engine.FindGameObjectsWithTag("FinishTrigger"));
        Assert.Single(host.Engine.FindObjectsOfType<FinishDontSpawn>());
        var particle = host.Find("Particle")!;
        Assert.True(particle.Transform.ChildCount >= 2);
    }
}
