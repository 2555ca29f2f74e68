using BenchmarkDotNet.Attributes;
using Blockstep.Game.Levels.Generator;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Scenes;

namespace Blockstep.Bench.Levels;

/// <summary>
/// Building one level scene from its number: the plan, every object and component, and their creation
/// routines, into a fresh world. Goal: well under 20 ms.
/// </summary>
[MemoryDiagnoser]
public class LevelBuildBench
{
    private SceneRegistry _scenes = null!;

    /// <summary>A teaching level, the end of the rise, and two levels of the band.</summary>
    [Params(1, 120, 300, 481)]
    public int Scene { get; set; }

    [GlobalSetup]
    public void Setup() => _scenes = new SceneRegistry().Register(Scene, new LevelGenerator());

    /// <summary>The plan alone.</summary>
    [Benchmark]
    public LevelPlan Plan() => LevelPlanner.Plan(Scene);

    /// <summary>The whole scene in a new world.</summary>
    [Benchmark(Baseline = true)]
    public double Build()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = _scenes });
        host.Prefs.SetInt("levelId", Scene);
        host.Boot(Scene);
        return host.Engine.Scenes.LastBuildMilliseconds;
    }
}
