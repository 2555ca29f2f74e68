using System.Diagnostics;
using System.Globalization;
using Blockstep.Desktop.CommandLine;
using Blockstep.Game.Autoplay;
using Blockstep.Game.Flow;

namespace Blockstep.Desktop.Headless;

/// <summary>
/// Headless play from the command line: plays a range of levels without a window (and without loading the
/// window library), several side by side, each in a world of its own booted in testing mode, and prints one
/// line per level in level order and a summary line last.
/// </summary>
internal static class HeadlessPlay
{
    /// <summary>Human-model runs per level, each with a seed of its own (and so its own clouds and reactions).</summary>
    public const int HumanSeeds = 4;

    /// <summary>
    /// Plays the levels the options ask for. Returns 0 when the run met its goal (with the bot: every level
    /// completed with a multiplier of at least 5, and with the human model also won by it in all seeds but
    /// one; never holding: none completed), 1 when it did not or the command line asked for nothing.
    /// </summary>
    public static int Run(DesktopOptions options, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        var (range, scenes, mode) = options switch
        {
            { Autoplay: { } levelRange } => (levelRange, false, options.Player ?? AutoplayMode.Bot),
            { Scenes: { } sceneRange } => (sceneRange, true, options.Player ?? AutoplayMode.Bot),
            { AutoplayNone: { } none } => (none, false, AutoplayMode.NeverHold),
            _ => ((0, 0), false, (AutoplayMode?)null),
        };
        if (mode is not { } playMode)
        {
            errors.WriteLine("--headless needs --autoplay FROM-TO, --scenes FROM-TO or --autoplay-none FROM-TO.");
            return 1;
        }
        var first = scenes ? LevelNumbers.FirstLevelOf(range.Item1) : range.Item1;
        var levels = Enumerable.Range(range.Item1, range.Item2 - range.Item1 + 1).Select(n => scenes ? LevelNumbers.FirstLevelOf(n) : n).ToList();
        var summary = Play(levels, playMode, options.Jobs ?? Environment.ProcessorCount, output, first);
        output.WriteLine(summary.Line);
        return summary.MetGoal ? 0 : 1;
    }

    /// <summary>Plays levels <paramref name="from"/>..<paramref name="to"/> on <paramref name="jobs"/> threads, writing each level's line as soon as all before it are written.</summary>
    public static HeadlessSummary Play(int from, int to, AutoplayMode mode, int jobs, TextWriter output) =>
        Play([.. Enumerable.Range(from, to - from + 1)], mode, jobs, output, from);

    private static HeadlessSummary Play(IReadOnlyList<int> levels, AutoplayMode mode, int jobs, TextWriter output, int warmUpLevel)
    {
        var count = levels.Count;
        var results = new HeadlessLevel?[count];
        var gate = new object();
        var written = 0;
        // Untimed plays first: otherwise the first levels' build times would measure the compiler, and every job
        // would start in first-pass code.
        HeadlessWarmUp.Run(() => PlayLevel(warmUpLevel, mode));
        var watch = Stopwatch.StartNew();
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, jobs) }, i =>
        {
            var result = PlayLevel(levels[i], mode);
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
        using var process = Process.GetCurrentProcess();
        return new HeadlessSummary(mode, [.. results.Select(r => r!)], watch.Elapsed.TotalSeconds, process.TotalProcessorTime.TotalSeconds);
    }

    private static HeadlessLevel PlayLevel(int level, AutoplayMode mode)
    {
        if (mode != AutoplayMode.Human)
        {
            return new HeadlessLevel(AutoplaySession.Play(level, mode));
        }
        var bot = AutoplaySession.Play(level, AutoplayMode.Bot);
        var wins = 0;
        var timeouts = 0;
        var simulated = 0.0;
        for (var seed = 1; seed <= HumanSeeds; seed++)
        {
            var human = AutoplaySession.Play(level, AutoplayMode.Human, seed);
            wins += human.Completed ? 1 : 0;
            timeouts += human.Outcome == AutoplayOutcome.Timeout ? 1 : 0;
            simulated += human.SimulatedSeconds;
        }
        return new HeadlessLevel(bot, wins, HumanSeeds, timeouts, simulated);
    }

    /// <summary>One level's line with the human model's wins when it played.</summary>
    public static string LineFor(HeadlessLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var line = LineFor(level.Run);
        return level.HumanPlays == 0 ? line : line + string.Create(CultureInfo.InvariantCulture, $"  human {level.HumanWins}/{level.HumanPlays}");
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
