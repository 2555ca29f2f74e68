using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Blockstep.Bench.Desktop;

/// <summary>
/// Whole-process measurements of the game's executable (the <c>Blockstep</c> program next to this one), under a display:
/// <list type="bullet">
/// <item><c>start-up</c>: process start to the first frame shown (the game logs "First frame" after it), against a
/// bare raylib window that shows one frame, alternating, 5 runs each, medians.</item>
/// <item><c>idle</c>: CPU share of a core (from <c>/proc/PID/stat</c>) of the game sitting on its start menu, focused,
/// then with a window of this process in front of it (unfocused); and peak and current resident memory.</item>
/// </list>
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Blockstep.Bench -- start-up</c> (or <c>idle</c>).
/// </summary>
public static class ProcessHarness
{
    private const string FirstFrameMarker = "First frame";
    private const int StartRuns = 5;

    public static int StartUp()
    {
        var game = new List<double>();
        var bare = new List<double>();
        for (var run = 0; run < StartRuns; run++)
        {
            game.Add(TimeToFirstFrame(GameStart(Fresh())));
            bare.Add(TimeToFirstFrame(SelfStart("bare-window")));
        }
        var g = Median(game);
        var b = Median(bare);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game: first frame {g:F0} ms after start (runs {string.Join(", ", game.Select(x => x.ToString("F0", CultureInfo.InvariantCulture)))})"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare window: first frame {b:F0} ms after start (runs {string.Join(", ", bare.Select(x => x.ToString("F0", CultureInfo.InvariantCulture)))})"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio: {g / b:F2} (goal <= 1.30)"));
        return 0;
    }

    public static int Idle()
    {
        using var game = Process.Start(GameStart(Fresh()))!;
        try
        {
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            Thread.Sleep(6000);
            var focused = CpuShare(game.Id, 5.0);
            var rss = ResidentMegabytes(game.Id);
            // A window of our own, focused, puts the game in the background.
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(200, 200, "Blockstep idle bench");
            try
            {
                Raylib.SetTargetFPS(10);
                for (var i = 0; i < 5; i++)
                {
                    Raylib.BeginDrawing();
                    Raylib.ClearBackground(Color.Gray);
                    Raylib.EndDrawing();
                }
                Focus("Blockstep idle bench");
                Thread.Sleep(2000);
                var unfocused = CpuShare(game.Id, 5.0);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start menu focused: {focused:F1} % of a core"));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start menu unfocused: {unfocused:F1} % of a core (goal <= 2)"));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"resident memory on the start menu: {rss.Current:F0} MB (peak {rss.Peak:F0} MB)"));
            }
            finally
            {
                Raylib.CloseWindow();
            }
        }
        finally
        {
            game.Kill();
            game.WaitForExit();
        }
        return 0;
    }

    /// <summary>The bare reference: a window that shows one frame, says so and closes.</summary>
    public static int BareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "Bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        Console.WriteLine(FirstFrameMarker);
        Raylib.CloseWindow();
        return 0;
    }

    private static string Fresh()
    {
        var dir = Path.Combine(Path.GetTempPath(), "blockstep-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    private static ProcessStartInfo GameStart(string dataFolder)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Blockstep")) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataFolder);
        return start;
    }

    private static ProcessStartInfo SelfStart(string mode)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Blockstep.Bench.dll"));
        start.ArgumentList.Add(mode);
        return start;
    }

    private static double TimeToFirstFrame(ProcessStartInfo start)
    {
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        var seen = new ManualResetEventSlim();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.Contains(FirstFrameMarker, StringComparison.Ordinal) == true)
            {
                seen.Set();
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var ok = seen.Wait(TimeSpan.FromSeconds(30));
        var ms = watch.Elapsed.TotalMilliseconds;
        if (!process.HasExited)
        {
            process.Kill();
        }
        process.WaitForExit();
        return ok ? ms : double.NaN;
    }

    private static double CpuShare(int pid, double seconds)
    {
        var before = CpuTicks(pid);
        var watch = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        var used = (CpuTicks(pid) - before) / 100.0;
        return 100.0 * used / watch.Elapsed.TotalSeconds;
    }

    /// <summary>utime + stime of a process, in clock ticks (100 a second on Linux).</summary>
    private static long CpuTicks(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        // The command name may hold spaces: the fields after it start past the closing parenthesis.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }

    private static (double Current, double Peak) ResidentMegabytes(int pid)
    {
        double current = 0, peak = 0;
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                current = Kilobytes(line) / 1024.0;
            }
            else if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                peak = Kilobytes(line) / 1024.0;
            }
        }
        return (current, peak);
    }

    private static long Kilobytes(string line) => long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);

    private static void Focus(string title)
    {
        try
        {
            using var search = Process.Start(new ProcessStartInfo("xdotool", ["search", "--name", title, "windowfocus"]) { RedirectStandardError = true })!;
            search.WaitForExit();
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.WriteLine("xdotool not found: the game window may still have the focus");
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
