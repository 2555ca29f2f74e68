using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Blockstep.Bench.Levels;

/// <summary>
/// Headless play as a player's command line runs it: the game's executable (the <c>Blockstep</c> program next to
/// this one, or GAME) started with <c>--headless</c>, the given play arguments (<c>--scenes 1-481</c> by default)
/// and <c>--jobs N</c> for N = 1, 2, 4 and 8, one process after another. For each it prints the wall time, the
/// processor time the whole process used (its start, compiling and collector threads included; read from the
/// kernel's account of waited-for children) and the game seconds simulated per CPU second.
/// Goal: at least 700 simulated seconds per CPU second at every job count.
/// <c>dotnet run -c Release --project bench/Blockstep.Bench -- headless-rate [--game GAME] [PLAY ARGUMENTS]</c>,
/// for example <c>-- headless-rate --scenes 1-481 --player human</c>.
/// </summary>
public static partial class HeadlessRateHarness
{
    private static readonly int[] s_jobCounts = [1, 2, 4, 8];

    public static int Run(IReadOnlyList<string> args)
    {
        var play = args.ToList();
        string? game = null;
        var at = play.IndexOf("--game");
        if (at >= 0 && at + 1 < play.Count)
        {
            game = play[at + 1];
            play.RemoveRange(at, 2);
        }
        if (play.Count == 0)
        {
            play.AddRange(["--scenes", "1-481"]);
        }
        Console.WriteLine($"headless play: {string.Join(' ', play)}; load average {File.ReadAllText("/proc/loadavg").Trim()}");
        var failed = false;
        foreach (var jobs in s_jobCounts)
        {
            var start = new ProcessStartInfo(game ?? Path.Combine(AppContext.BaseDirectory, "Blockstep")) { RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add("--headless");
            play.ForEach(start.ArgumentList.Add);
            start.ArgumentList.Add("--jobs");
            start.ArgumentList.Add(jobs.ToString(CultureInfo.InvariantCulture));
            start.ArgumentList.Add("--data-dir");
            var data = Path.Combine(Path.GetTempPath(), "blockstep-bench-" + Guid.NewGuid().ToString("N"));
            start.ArgumentList.Add(data);
            var before = ChildrenCpuSeconds();
            var watch = Stopwatch.StartNew();
            string summary;
            using (var process = Process.Start(start)!)
            {
                var errors = process.StandardError.ReadToEndAsync();
                summary = process.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "";
                process.WaitForExit();
                _ = errors.Result;
            }
            var wall = watch.Elapsed.TotalSeconds;
            var cpu = ChildrenCpuSeconds() - before;
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
            var simulated = SimulatedPattern().Match(summary);
            // A build from before the summary gave its simulated seconds: the rate per wall second times the wall time.
            var older = simulated.Success ? null : OlderSummaryPattern().Match(summary);
            if (!simulated.Success && older is not { Success: true })
            {
                Console.WriteLine($"{jobs} jobs: no summary line ({summary})");
                failed = true;
                continue;
            }
            var seconds = simulated.Success
                ? double.Parse(simulated.Groups[1].Value, CultureInfo.InvariantCulture)
                : double.Parse(older!.Groups[1].Value, CultureInfo.InvariantCulture) * double.Parse(older.Groups[2].Value, CultureInfo.InvariantCulture);
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{jobs} jobs: simulated {seconds:0} s, wall {wall:0.0} s, CPU {cpu:0.0} s, {seconds / cpu:0} simulated s per CPU s (goal >= 700); load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}"));
            Console.WriteLine("    " + summary);
        }
        return failed ? 1 : 0;
    }

    [GeneratedRegex(@"simulated (\d+) s,")]
    private static partial Regex SimulatedPattern();

    [GeneratedRegex(@"wall ([\d.]+) s, (\d+) simulated s per wall s")]
    private static partial Regex OlderSummaryPattern();

    /// <summary>User and system time of every child this process has waited for.</summary>
    private static double ChildrenCpuSeconds()
    {
        if (getrusage(RusageChildren, out var usage) != 0)
        {
            throw new InvalidOperationException("getrusage failed");
        }
        return usage.UserSeconds + (usage.UserMicroseconds / 1e6) + usage.SystemSeconds + (usage.SystemMicroseconds / 1e6);
    }

    private const int RusageChildren = -1;

    [StructLayout(LayoutKind.Sequential)]
    private struct RUsage
    {
        public long UserSeconds;
        public long UserMicroseconds;
        public long SystemSeconds;
        public long SystemMicroseconds;
        // The rest of struct rusage: fourteen longs of counters.
        public long R0, R1, R2, R3, R4, R5, R6, R7, R8, R9, R10, R11, R12, R13;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int getrusage(int who, out RUsage usage);
}
