using System.Diagnostics;
using System.Globalization;

namespace Blockstep.Bench.Desktop;

/// <summary>
/// Resident memory of the game's window against a bare raylib loop (a window redrawn 60 times a second with the sound
/// device open), alternating in one run, 3 rounds, medians: the game on its start menu (a later start, 8 s after its
/// first frame, when the start's garbage has been given back), the game playing the busy level 197 (testing mode:
/// the play button clicked, then every second a press held for 0.4 s, as a player lays blocks, and the presses that
/// start the next run once one is over), sampled 14 s after its first frame and again after a minute (60 s), and the
/// bare loop sampled at the same times after its start.
/// The last round's memory is split by what holds it (<see cref="MemoryMap"/>), with the managed heap the game
/// reports in its log. Needs xdotool to click and hold in the game's window.
/// Given several builds of the game, it measures each in turn in every round (before and after a change, alternating).
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Blockstep.Bench -- memory [GAME...]</c>.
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
    private static readonly (double X, double Y) s_tryAgain = (0.5, 0.70);
    // Nothing in play, on the start menu or on the game-over screen; the close button of the leaderboard, which a
    // press on "Try again"'s place opens when it meets the start menu.
    private static readonly (double X, double Y) s_closePanel = (0.76, 0.093);

    // The play samples, in seconds after the first frame (the bare loop's: after its start): the first soon after the
    // level's compiles and trims are over, the second after a minute, as a player plays.
    private const int Shortly = 14;
    private const int Later = 60;
    private static readonly TimeSpan s_playSettle = TimeSpan.FromSeconds(4);
    private static readonly TimeSpan[] s_playSamples = [TimeSpan.FromSeconds(Shortly - 4), TimeSpan.FromSeconds(Later - 4)];

    /// <summary>Measures the game (by default the one built beside the bench); given several builds, each in turn in every round.</summary>
    public static int Run(IReadOnlyList<string> executables)
    {
        var folder = ProcessHarness.Fresh();
        var games = executables.Count > 0 ? [.. executables.Select(e => new Game(e))] : new[] { new Game(null) };
        // The first starts make the music and ask the consent question (once for the player's folder, once for
        // testing mode's); answered here, so the starts measured open on the menu as every later start does.
        FirstStart(ProcessHarness.GameStart(folder, games[0].Executable));
        FirstStart(PlayStart(folder, games[0].Executable));
        var bare = new List<Sample>();
        var bareLong = new List<Sample>();
        for (var round = 0; round < Rounds; round++)
        {
            foreach (var game in games)
            {
                game.Menu.Add(Measure(ProcessHarness.GameStart(folder, game.Executable), TimeSpan.FromSeconds(8), plays: false, [TimeSpan.Zero])[0]);
                var p = Measure(PlayStart(folder, game.Executable), s_playSettle, plays: true, s_playSamples);
                game.Play.Add(p[0]);
                game.PlayLong.Add(p[1]);
            }
            var b = Measure(ProcessHarness.SelfStart("bare-loop"), s_playSettle, plays: false, s_playSamples);
            bare.Add(b[0]);
            bareLong.Add(b[1]);
            foreach (var game in games)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"round {round + 1}{game.Label}: start menu {game.Menu[^1].Megabytes:F1} MB (peak {game.Menu[^1].PeakMegabytes:F1}), level {PlayLevel} in play {game.Play[^1].Megabytes:F1} MB at {Shortly} s and {game.PlayLong[^1].Megabytes:F1} MB at {Later} s (peak {game.PlayLong[^1].PeakMegabytes:F1})"));
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"round {round + 1}: bare loop {bare[^1].Megabytes:F1} and {bareLong[^1].Megabytes:F1} MB"));
        }
        var bareShortly = ProcessHarness.Median([.. bare.Select(s => s.Megabytes)]);
        var bareLater = ProcessHarness.Median([.. bareLong.Select(s => s.Megabytes)]);
        void Row(string what, List<Sample> samples, double against)
        {
            var m = ProcessHarness.Median([.. samples.Select(s => s.Megabytes)]);
            var peak = ProcessHarness.Median([.. samples.Select(s => s.PeakMegabytes)]);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what}: {m:F1} MB (peak {peak:F1} MB), {m / against:F2} × the bare loop (goal <= 1.30)"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare raylib loop: {bareShortly:F1} MB at {Shortly} s, {bareLater:F1} MB at {Later} s"));
        foreach (var game in games)
        {
            Row($"start menu{game.Label}", game.Menu, bareShortly);
            Row($"level {PlayLevel} in play, {Shortly} s after its first frame{game.Label}", game.Play, bareShortly);
            Row($"level {PlayLevel} in play, {Later} s after its first frame{game.Label}", game.PlayLong, bareLater);
        }
        foreach (var game in games)
        {
            PrintParts(game, bareLong[^1]);
        }
        return 0;
    }

    /// <summary>One build of the game and its samples.</summary>
    private sealed class Game(string? executable)
    {
        public string? Executable { get; } = executable;

        public string Label => Executable is null ? "" : $" ({Executable})";

        public List<Sample> Menu { get; } = [];

        public List<Sample> Play { get; } = [];

        public List<Sample> PlayLong { get; } = [];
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

    /// <summary>Samples a process at each of <paramref name="at"/> after <paramref name="settle"/> past its first frame;
    /// when it <paramref name="plays"/>, the play button is clicked after the settle and a press held every second.</summary>
    private static Sample[] Measure(ProcessStartInfo start, TimeSpan settle, bool plays, TimeSpan[] at)
    {
        using var process = Process.Start(start)!;
        try
        {
            string? heap = null;
            var shown = WatchOutput(process, line =>
            {
                if (line.IndexOf(HeapMarker, StringComparison.Ordinal) is var found and >= 0)
                {
                    heap = line[(found + HeapMarker.Length)..];
                }
            });
            _ = shown.Wait(TimeSpan.FromSeconds(60));
            Thread.Sleep(settle);
            if (plays)
            {
                Click(process.Id, s_play);
            }
            var watch = Stopwatch.StartNew();
            var samples = new Sample[at.Length];
            for (var i = 0; i < at.Length; i++)
            {
                while (watch.Elapsed < at[i])
                {
                    if (plays)
                    {
                        PlayASecond(process.Id);
                    }
                    else if (at[i] - watch.Elapsed is var left && left > TimeSpan.Zero)
                    {
                        Thread.Sleep(left);
                    }
                }
                var (current, peak) = ProcessHarness.ResidentMegabytes(process.Id);
                samples[i] = new Sample(current, peak, MemoryMap.Of(process.Id), heap);
            }
            return samples;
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

    private static void PrintParts(Game game, Sample bare)
    {
        var (menu, play, playLong) = (game.Menu[^1], game.Play[^1], game.PlayLong[^1]);
        Console.WriteLine();
        Console.WriteLine($"resident memory by what holds it, MB (last round){game.Label}   bare loop ({Later} s)   start menu   in play ({Shortly} s)   in play ({Later} s)");
        foreach (var part in MemoryMap.Parts)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {part,-50}{bare.Map[part] / 1024.0,16:F1}{menu.Map[part] / 1024.0,13:F1}{play.Map[part] / 1024.0,16:F1}{playLong.Map[part] / 1024.0,16:F1}"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {"in all",-50}{bare.Map.Total / 1024.0,16:F1}{menu.Map.Total / 1024.0,13:F1}{play.Map.Total / 1024.0,16:F1}{playLong.Map.Total / 1024.0,16:F1}"));
        Console.WriteLine($"  the game's own report at its last trim: start menu {menu.Heap ?? "none"}; in play {playLong.Heap ?? "none"}");
        var bareFiles = bare.Map.Files.ToDictionary(f => f.File, f => f.Kilobytes);
        Console.WriteLine("  files the game maps beyond the bare loop's (start menu, MB): " + string.Join(", ", menu.Map.Files
            .Select(f => (f.File, Extra: f.Kilobytes - bareFiles.GetValueOrDefault(f.File)))
            .Where(f => f.Extra >= 200)
            .OrderByDescending(f => f.Extra)
            .Select(f => string.Create(CultureInfo.InvariantCulture, $"{Path.GetFileName(f.File)} +{f.Extra / 1024.0:F1}"))));
    }

    /// <summary>
    /// A second of play as a player plays: a press held for a while (blocks laid), and the presses that start the
    /// next run once one is over ("Try again" back to the start menu over a fresh copy of the level, then "Play"); in
    /// play those presses lay a block each.
    /// </summary>
    private static void PlayASecond(int pid)
    {
        Click(pid, s_tryAgain);
        Click(pid, s_closePanel);
        Click(pid, s_play);
        Hold(pid, s_holdArea, TimeSpan.FromMilliseconds(400));
        Thread.Sleep(100);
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
