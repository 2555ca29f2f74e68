using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Blockstep.Game.Autoplay;

namespace Blockstep.Bench.Levels;

/// <summary>
/// One level played headless by the bot on one thread, from boot to the level-complete screen: the time per
/// run over the game time it simulates gives the simulated seconds per wall second of one core.
/// Goal: at least 500. The warm-up runs are many because the code keeps being recompiled into faster forms
/// over the first runs of a process.
/// </summary>
[GcServer(true)]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 15, iterationCount: 10)]
public class LevelAutoplayBench
{
    private double _simulated;

    [Params(1, 120, 300)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup() => _simulated = AutoplaySession.Play(Level).SimulatedSeconds;

    [Benchmark]
    public AutoplayResult Play() => AutoplaySession.Play(Level);

    [GlobalCleanup]
    public void Report() =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// level {Level} simulates {_simulated:0.0} s per run; divide by the mean run time for simulated s per wall s on one core"));
}
