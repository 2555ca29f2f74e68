using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Blockstep.Desktop.Headless;
using Blockstep.Game.Autoplay;

namespace Blockstep.Bench.Levels;

/// <summary>
/// The whole headless autoplay of levels 1 to 481, as <c>--headless --autoplay 1-481 --jobs N</c> runs it.
/// Goals on 8 cores: under 60 s of wall time, and at least 500 simulated seconds per wall second per core;
/// one job shows what a single core does. Each run prints its summary line and the rate per core. The first
/// run of a process compiles the code as it goes (the command line pays that once); it is kept out of the
/// mean as a warm-up and printed like the others.
/// </summary>
[GcServer(true)]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
public class AllLevelsAutoplayBench
{
    [Params(1, 8)]
    public int Jobs { get; set; }

    [Benchmark]
    public int PlayAll()
    {
        var summary = HeadlessPlay.Play(1, 481, AutoplayMode.Bot, Jobs, TextWriter.Null);
        Console.WriteLine(summary.Line);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// {summary.SimulatedPerWallSecond / Jobs:0} simulated s per wall s per core on {Jobs} jobs"));
        return summary.Completed;
    }
}
