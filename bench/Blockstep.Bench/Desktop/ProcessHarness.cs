using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Blockstep.Bench.Desktop;

/// <summary>
/// Whole-process measurements of the game's executable (the <c>Blockstep</c> program next to this one), under a display:
/// <list type="bullet">
/// <item><c>start-up</c>: process start to the first frame shown (the game logs "First frame" after it), against a
/// bare raylib window that shows one frame, alternating, 5 runs each, medians. The game's first start on a fresh data
/// folder (which synthesises the music and keeps it there) is shown apart; the runs measured are later starts on
/// that folder, as a player has every time but the first.</item>
/// <item><c>idle</c>: CPU share of a core (from <c>/proc/PID/stat</c>, and per thread from <c>/proc/PID/task</c>:
/// the main thread, the sound device's thread, the rest) of the game sitting on its start menu (from 6 s after its
/// first frame), focused, then with a
/// window of this process in front of it (unfocused); its resident memory; then the same of a bare raylib loop
/// (a window redrawn 60 times a second with the sound device open) as the reference. On a machine without a sound
/// card (the sound going to ALSA's null sink, which takes sound as fast as it is given, so the sound device's thread
/// spins), both are measured again with the sound library's own silent device, which keeps time like a card.</item>
/// </list>
/// Both take an optional path of the game's executable (a published build, say); by default the one built next to
/// this program.
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Blockstep.Bench -- start-up [GAME]</c> (or <c>idle</c>).
/// </summary>
public static class ProcessHarness
{
    private const string FirstFrameMarker = "First frame";
    private const int StartRuns = 5;

    public static int StartUp(string? executable)
    {
        var game = new List<double>();
        var bare = new List<double>();
        var folder = Fresh();
        var first = TimeToFirstFrame(GameStart(folder, executable), linger: TimeSpan.FromSeconds(4));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game, first start (fresh data folder): first frame {first:F0} ms after start"));
        for (var run = 0; run < StartRuns; run++)
        {
            game.Add(TimeToFirstFrame(GameStart(folder, executable)));
            bare.Add(TimeToFirstFrame(SelfStart("bare-window")));
        }
        var g = Median(game);
        var b = Median(bare);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game: first frame {g:F0} ms after start (runs {string.Join(", ", game.Select(x => x.ToString("F0", CultureInfo.InvariantCulture)))})"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare window: first frame {b:F0} ms after start (runs {string.Join(", ", bare.Select(x => x.ToString("F0", CultureInfo.InvariantCulture)))})"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio: {g / b:F2} (goal <= 1.30)"));
        return 0;
    }

    public static int Idle(string? executable)
    {
        // Measured on a later start: the first one synthesises the music and keeps it in the data folder.
        var folder = Fresh();
        _ = TimeToFirstFrame(GameStart(folder, executable), linger: TimeSpan.FromSeconds(4));
        IdleOf(GameStart(folder, executable), SelfStart("bare-loop"), "");
        if (!HasSoundCard() && PacedSilentSound() is { } paced)
        {
            var game = GameStart(folder, executable);
            var bare = SelfStart("bare-loop");
            game.Environment["LD_LIBRARY_PATH"] = paced;
            bare.Environment["LD_LIBRARY_PATH"] = paced;
            IdleOf(game, bare, ", sound on a silent device that keeps time");
        }
        return 0;
    }

    private static void IdleOf(ProcessStartInfo gameStart, ProcessStartInfo bareStart, string how)
    {
        using var game = Process.Start(gameStart)!;
        try
        {
            using var shown = new ManualResetEventSlim();
            game.OutputDataReceived += (_, e) =>
            {
                if (e.Data?.Contains(FirstFrameMarker, StringComparison.Ordinal) == true)
                {
                    shown.Set();
                }
            };
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            // Measured once the start is over: the first frame shown, then the level's load settled (the window
            // gives memory back two seconds after it) on a busy machine too.
            _ = shown.Wait(TimeSpan.FromSeconds(60));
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
                Console.WriteLine($"start menu focused{how}: {focused}");
                Console.WriteLine($"start menu unfocused{how}: {unfocused} (goal <= 2 %)");
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"resident memory on the start menu{how}: {rss.Current:F0} MB (peak {rss.Peak:F0} MB)"));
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
        using var bare = Process.Start(bareStart)!;
        try
        {
            bare.BeginOutputReadLine();
            bare.BeginErrorReadLine();
            Thread.Sleep(4000);
            var share = CpuShare(bare.Id, 5.0);
            var rss = ResidentMegabytes(bare.Id);
            Console.WriteLine($"bare raylib loop (60 frames a second, sound device open{how}): {share}");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare raylib loop resident memory{how}: {rss.Current:F0} MB (peak {rss.Peak:F0} MB)"));
        }
        finally
        {
            bare.Kill();
            bare.WaitForExit();
        }
    }

    /// <summary>Whether the kernel lists a sound card (without one, ALSA's default device can only be a null sink or nothing).</summary>
    private static bool HasSoundCard()
    {
        try
        {
            return File.ReadAllText("/proc/asound/cards").Trim() is { Length: > 0 } cards && !cards.Contains("no soundcards", StringComparison.Ordinal);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// A library folder that hides ALSA from the sound library inside raylib (an empty file under ALSA's name, which
    /// cannot be loaded), so it falls back to its own silent device, which takes sound at the rate it plays, as a card
    /// does; null where that folder cannot be made.
    /// </summary>
    private static string? PacedSilentSound()
    {
        try
        {
            var folder = Path.Combine(Path.GetTempPath(), "blockstep-bench-no-alsa");
            Directory.CreateDirectory(folder);
            foreach (var name in (string[])["libasound.so.2", "libasound.so"])
            {
                File.WriteAllBytes(Path.Combine(folder, name), []);
            }
            return folder;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The idle reference: a window redrawn 60 times a second with the sound device open, until killed.</summary>
    public static int BareLoop()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "Bare loop");
        Raylib.InitAudioDevice();
        Raylib.SetTargetFPS(60);
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.EndDrawing();
        }
        Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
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

    internal static string Fresh()
    {
        var dir = Path.Combine(Path.GetTempPath(), "blockstep-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    internal static ProcessStartInfo GameStart(string dataFolder, string? executable)
    {
        var start = new ProcessStartInfo(executable ?? Path.Combine(AppContext.BaseDirectory, "Blockstep")) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataFolder);
        return start;
    }

    internal static ProcessStartInfo SelfStart(string mode)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Blockstep.Bench.dll"));
        start.ArgumentList.Add(mode);
        return start;
    }

    /// <summary>Milliseconds from start to the first frame; the process is then ended (after <paramref name="linger"/>).</summary>
    private static double TimeToFirstFrame(ProcessStartInfo start, TimeSpan linger = default)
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
        Thread.Sleep(linger);
        if (!process.HasExited)
        {
            process.Kill();
        }
        process.WaitForExit();
        return ok ? ms : double.NaN;
    }

    private static CpuUse CpuShare(int pid, double seconds)
    {
        var before = ThreadTicks(pid);
        var watch = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        var after = ThreadTicks(pid);
        var elapsed = watch.Elapsed.TotalSeconds;
        double Share(long ticks) => 100.0 * ticks / 100.0 / elapsed;
        long main = 0, sound = 0, rest = 0;
        foreach (var (tid, (name, ticks)) in after)
        {
            var used = ticks - (before.TryGetValue(tid, out var b) ? b.Ticks : 0);
            if (tid == pid)
            {
                main += used;
            }
            else if (name == SoundThreadName(pid) || name == PoolWorkerName)
            {
                // Threads that native code starts (the sound device's among them) take the name of the thread that
                // started them: the process's, or a pool worker's where the game opens the device beside the window.
                // The busiest of them is taken for the sound device's.
                sound = Math.Max(sound, used);
                rest += used;
            }
            else
            {
                rest += used;
            }
        }
        rest -= sound;
        return new CpuUse(Share(main + sound + rest), Share(main), Share(sound), Share(rest));
    }

    /// <summary>The name the runtime gives its thread pool's workers.</summary>
    private const string PoolWorkerName = ".NET TP Worker";

    private static string SoundThreadName(int pid) => File.ReadAllText($"/proc/{pid}/comm").Trim();

    /// <summary>utime + stime of each thread of a process, in clock ticks (100 a second on Linux).</summary>
    private static Dictionary<int, (string Name, long Ticks)> ThreadTicks(int pid)
    {
        var threads = new Dictionary<int, (string, long)>();
        foreach (var dir in Directory.EnumerateDirectories($"/proc/{pid}/task"))
        {
            try
            {
                var tid = int.Parse(Path.GetFileName(dir), CultureInfo.InvariantCulture);
                threads[tid] = (File.ReadAllText(Path.Combine(dir, "comm")).Trim(), CpuTicks(Path.Combine(dir, "stat")));
            }
            catch (IOException)
            {
                // The thread ended meanwhile.
            }
        }
        return threads;
    }

    private static long CpuTicks(string statPath)
    {
        var stat = File.ReadAllText(statPath);
        // The command name may hold spaces: the fields after it start past the closing parenthesis.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }

    internal static (double Current, double Peak) ResidentMegabytes(int pid)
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

    /// <summary>Shares of a core: the whole process, its main thread, its busiest native thread (the sound device's), the rest.</summary>
    private readonly record struct CpuUse(double Total, double Main, double Sound, double Rest)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Total:F1} % of a core (main thread {Main:F1} %, sound device thread {Sound:F1} %, other threads {Rest:F1} %)");
    }

    internal static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
