using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Blockstep.Desktop.Headless;
using Blockstep.Game.Autoplay;

namespace Blockstep.Bench.Levels;

/// <summary>
/// The whole headless autoplay of levels 1 to 481, as <c>--headless --autoplay 1-481 --jobs N</c> runs it.
/// Goals on 8 cores: under 60 s of wall time, and at least 500 simulated seconds per wall second per core.
/// Each run prints its summary line and the rate per core.
/// </summary>
[GcServer(true)]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 3)]
public class AllLevelsAutoplayBench
{
    [Params(8)]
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
