using System.Diagnostics;
using System.Globalization;

namespace Blockstep.Bench.Desktop;

/// <summary>
/// Resident memory of the game's window against a bare raylib loop (a window redrawn 60 times a second with the sound
/// device open), alternating in one run, 3 rounds, medians: the game on its start menu (a later start, 8 s after its
/// first frame, when the start's garbage has been given back), the game playing the busy level 197 (testing mode:
/// the play button clicked, then 10 s of holding and letting go, as a player lays blocks), and the bare loop.
/// The last round's memory is split by what holds it (<see cref="MemoryMap"/>), with the managed heap the game
/// reports in its log. Needs xdotool to click and hold in the game's window.
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Blockstep.Bench -- memory [GAME]</c>.
/// </summary>
public static class MemoryHarness
{
    private const int Rounds = 3;
    private const string PlayLevel = "197";
    private const string HeapMarker = "Memory given back: ";

    // Where the buttons are in the 540 × 960 design frame, as fractions of the window.
    private static readonly (double X, double Y) s_acceptConsent = (0.5, 0.62);
    private static readonly (double X, double Y) s_play = (0.5, 0.827);
    private static readonly (double X, double Y) s_holdArea = (0.5, 0.45);

    public static int Run(string? executable)
    {
        var folder = ProcessHarness.Fresh();
        // The first starts make the music and ask the consent question (once for the player's folder, once for
        // testing mode's); answered here, so the starts measured open on the menu as every later start does.
        FirstStart(ProcessHarness.GameStart(folder, executable));
        FirstStart(PlayStart(folder, executable));
        var menu = new List<Sample>();
        var play = new List<Sample>();
        var bare = new List<Sample>();
        for (var round = 0; round < Rounds; round++)
        {
            menu.Add(Measure(ProcessHarness.GameStart(folder, executable), TimeSpan.FromSeconds(8), playFor: null));
            play.Add(Measure(PlayStart(folder, executable), TimeSpan.FromSeconds(4), playFor: TimeSpan.FromSeconds(10)));
            bare.Add(Measure(ProcessHarness.SelfStart("bare-loop"), TimeSpan.FromSeconds(4), playFor: null));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"round {round + 1}: start menu {menu[^1].Megabytes:F1} MB (peak {menu[^1].PeakMegabytes:F1}), level {PlayLevel} in play {play[^1].Megabytes:F1} MB (peak {play[^1].PeakMegabytes:F1}), bare loop {bare[^1].Megabytes:F1} MB"));
        }
        var b = ProcessHarness.Median([.. bare.Select(s => s.Megabytes)]);
        void Row(string what, List<Sample> samples)
        {
            var m = ProcessHarness.Median([.. samples.Select(s => s.Megabytes)]);
            var peak = ProcessHarness.Median([.. samples.Select(s => s.PeakMegabytes)]);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what}: {m:F1} MB (peak {peak:F1} MB), {m / b:F2} × the bare loop (goal <= 1.30)"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare raylib loop: {b:F1} MB"));
        Row("start menu", menu);
        Row($"level {PlayLevel} in play", play);
        PrintParts(menu[^1], play[^1], bare[^1]);
        return 0;
    }

    private static ProcessStartInfo PlayStart(string folder, string? executable)
    {
        var start = ProcessHarness.GameStart(folder, executable);
        start.ArgumentList.Add("--level");
        start.ArgumentList.Add(PlayLevel);
        return start;
    }

    private static void FirstStart(ProcessStartInfo start)
    {
        using var game = Process.Start(start)!;
        try
        {
            var shown = WatchOutput(game, _ => { });
            _ = shown.Wait(TimeSpan.FromSeconds(60));
            Thread.Sleep(3000);
            Click(game.Id, s_acceptConsent);
            // Long enough for the music to be made and kept.
            Thread.Sleep(5000);
        }
        finally
        {
            End(game);
        }
    }

    private static Sample Measure(ProcessStartInfo start, TimeSpan settle, TimeSpan? playFor)
    {
        using var process = Process.Start(start)!;
        try
        {
            string? heap = null;
            var shown = WatchOutput(process, line =>
            {
                if (line.IndexOf(HeapMarker, StringComparison.Ordinal) is var at and >= 0)
                {
                    heap = line[(at + HeapMarker.Length)..];
                }
            });
            _ = shown.Wait(TimeSpan.FromSeconds(60));
            Thread.Sleep(settle);
            if (playFor is { } length)
            {
                Click(process.Id, s_play);
                var watch = Stopwatch.StartNew();
                while (watch.Elapsed < length)
                {
                    Hold(process.Id, s_holdArea, TimeSpan.FromMilliseconds(450));
                    Thread.Sleep(550);
                }
            }
            var (current, peak) = ProcessHarness.ResidentMegabytes(process.Id);
            return new Sample(current, peak, MemoryMap.Of(process.Id), heap);
        }
        finally
        {
            End(process);
        }
    }

    /// <summary>Reads the process's output; the event is set at the game's first frame (or the bare loop's start).</summary>
    private static ManualResetEventSlim WatchOutput(Process process, Action<string> onLine)
    {
        var shown = new ManualResetEventSlim(process.StartInfo.FileName == "dotnet");
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line)
            {
                return;
            }
            onLine(line);
            if (line.Contains("First frame", StringComparison.Ordinal))
            {
                shown.Set();
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return shown;
    }

    private static void End(Process process)
    {
        if (!process.HasExited)
        {
            process.Kill();
        }
        process.WaitForExit();
    }

    private static void PrintParts(Sample menu, Sample play, Sample bare)
    {
        Console.WriteLine();
        Console.WriteLine("resident memory by what holds it, MB (last round)   bare loop   start menu   in play");
        foreach (var part in MemoryMap.Parts)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {part,-50}{bare.Map[part] / 1024.0,9:F1}{menu.Map[part] / 1024.0,13:F1}{play.Map[part] / 1024.0,10:F1}"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {"in all",-50}{bare.Map.Total / 1024.0,9:F1}{menu.Map.Total / 1024.0,13:F1}{play.Map.Total / 1024.0,10:F1}"));
        Console.WriteLine($"  the game's own report at its last trim: start menu {menu.Heap ?? "none"}; in play {play.Heap ?? "none"}");
        var bareFiles = bare.Map.Files.ToDictionary(f => f.File, f => f.Kilobytes);
        Console.WriteLine("  files the game maps beyond the bare loop's (start menu, MB): " + string.Join(", ", menu.Map.Files
            .Select(f => (f.File, Extra: f.Kilobytes - bareFiles.GetValueOrDefault(f.File)))
            .Where(f => f.Extra >= 200)
            .OrderByDescending(f => f.Extra)
            .Select(f => string.Create(CultureInfo.InvariantCulture, $"{Path.GetFileName(f.File)} +{f.Extra / 1024.0:F1}"))));
    }

    // A press held for a few frames: xdotool's own click can fall between two of the game's input reads.
    private static void Click(int pid, (double X, double Y) at) => Hold(pid, at, TimeSpan.FromMilliseconds(150));

    private static void Hold(int pid, (double X, double Y) at, TimeSpan length)
    {
        XdoTool(pid, at, "mousedown", "1");
        Thread.Sleep(length);
        Run("xdotool", "mouseup", "1");
    }

    private static void XdoTool(int pid, (double X, double Y) at, string action, string button)
    {
        var window = Run("xdotool", "search", "--onlyvisible", "--pid", pid.ToString(CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
        if (window is null)
        {
            Console.WriteLine("the game's window was not found: nothing clicked");
            return;
        }
        var geometry = Run("xdotool", "getwindowgeometry", "--shell", window).Split('\n')
            .Select(l => l.Split('='))
            .Where(kv => kv.Length == 2)
            .ToDictionary(kv => kv[0], kv => int.Parse(kv[1], CultureInfo.InvariantCulture));
        var x = (int)(geometry["WIDTH"] * at.X);
        var y = (int)(geometry["HEIGHT"] * at.Y);
        _ = Run("xdotool", "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), action, button);
    }

    private static string Run(string program, params string[] arguments)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true })!;
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return output;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.WriteLine($"{program} not found");
            return "";
        }
    }

    private sealed record Sample(double Megabytes, double PeakMegabytes, MemoryMap Map, string? Heap);
}
