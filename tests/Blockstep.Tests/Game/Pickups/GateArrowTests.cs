using System.Numerics;
using Blockstep.Game.Levels.Generator;
using Blockstep.Game.Pickups;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Scenes;
using Blockstep.Tests.Game.Levels;

namespace Blockstep.Tests.Game.Pickups;

/// <summary>Every direction gate's sign arrow, in the level as placed, points the way the run goes after the gate.</summary>
public sealed class GateArrowTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(13)]
    [InlineData(16)]
    public void Each_gate_arrow_points_along_the_new_direction(int level)
    {
        ISceneBuilder builder = level == 0 ? new HandBuiltLevel() : new LevelGenerator();
        var scene = Math.Max(level, 1);
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = new SceneRegistry().Register(scene, builder) });
        host.Boot(scene);
        host.Frame();
        // Levels that open with a corner: gates farther on still wait switched off until the runner comes near.
        var gates = host.Engine.FindObjectsOfType<ChangeDirection>();
        Assert.NotEmpty(gates);
        foreach (var gate in gates)
        {
            var arrow = gate.Transform.Find("SignArrow")!;
            var tip = Vector3.Transform(Vector3.UnitZ, arrow.Rotation);
            var after = gate.SetDirection != 0 ? -Vector3.UnitX : Vector3.UnitZ;
            Assert.True(Vector3.Distance(tip, after) < 1e-3f, $"gate to {gate.SetDirection} at {gate.Transform.Position}: arrow tip {tip}");
        }
    }
}
