using System.Diagnostics;
using System.Globalization;
using Blockstep.Desktop.CommandLine;
using Blockstep.Game.Autoplay;

namespace Blockstep.Desktop.Headless;

/// <summary>
/// Headless play from the command line: plays a range of levels without a window (and without loading the
/// window library), several side by side, each in a world of its own booted in testing mode, and prints one
/// line per level in level order and a summary line last.
/// </summary>
internal static class HeadlessPlay
{
    /// <summary>
    /// Plays the levels the options ask for. Returns 0 when the run met its goal (with the bot: every level
    /// completed; never holding: none completed), 1 when it did not or the command line asked for nothing.
    /// </summary>
    public static int Run(DesktopOptions options, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        var (range, mode) = options switch
        {
            { Autoplay: { } bot } => (bot, AutoplayMode.Bot),
            { AutoplayNone: { } none } => (none, AutoplayMode.NeverHold),
            _ => ((0, 0), (AutoplayMode?)null),
        };
        if (mode is not { } playMode)
        {
            errors.WriteLine("--headless needs --autoplay FROM-TO or --autoplay-none FROM-TO.");
            return 1;
        }
        var summary = Play(range.Item1, range.Item2, playMode, options.Jobs ?? Environment.ProcessorCount, output);
        output.WriteLine(summary.Line);
        return summary.MetGoal ? 0 : 1;
    }

    /// <summary>Plays levels <paramref name="from"/>..<paramref name="to"/> on <paramref name="jobs"/> threads, writing each level's line as soon as all before it are written.</summary>
    public static HeadlessSummary Play(int from, int to, AutoplayMode mode, int jobs, TextWriter output)
    {
        var count = to - from + 1;
        var results = new AutoplayResult?[count];
        var gate = new object();
        var written = 0;
        // One untimed boot first: otherwise the first levels' build times would measure the compiler.
        AutoplaySession.WarmUp(from);
        var watch = Stopwatch.StartNew();
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, jobs) }, i =>
        {
            var result = AutoplaySession.Play(from + i, mode);
            lock (gate)
            {
                results[i] = result;
                while (written < count && results[written] is { } next)
                {
                    output.WriteLine(LineFor(next));
                    written++;
                }
            }
        });
        watch.Stop();
        return new HeadlessSummary(mode, [.. results.Select(r => r!)], watch.Elapsed.TotalSeconds);
    }

    private static string OutcomeText(AutoplayOutcome outcome) => outcome switch
    {
        AutoplayOutcome.Complete => "complete",
        AutoplayOutcome.Dead => "dead",
        _ => "timeout",
    };

    /// <summary>One level's line: level, scene, result, multiplier, run coins, game seconds and build milliseconds.</summary>
    public static string LineFor(AutoplayResult r)
    {
        ArgumentNullException.ThrowIfNull(r);
        var line = string.Create(
            CultureInfo.InvariantCulture,
            $"level {r.Level,3}  scene {r.Scene,3}  {OutcomeText(r.Outcome),-8}  x{r.Multiplier,-2}  coins {r.RunCoins,3}  {r.GameSeconds,5:0.0} s  build {r.BuildMilliseconds,5:0.0} ms");
        return r.Errors.Count == 0 ? line : line + $"  errors {r.Errors.Count}: {r.Errors[0]}";
    }
}
