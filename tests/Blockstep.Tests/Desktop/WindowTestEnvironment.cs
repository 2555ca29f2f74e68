using System.Diagnostics;

namespace Blockstep.Tests.Desktop;

/// <summary>
/// Where the window tests get an X server: the session's own display, or a virtual one through
/// xvfb-run. Child processes are used because raylib's window is state of the whole process.
/// </summary>
public static class WindowTestEnvironment
{
    public static readonly string SkipReason =
        "No X server: DISPLAY and WAYLAND_DISPLAY are unset and xvfb-run is not installed (apt-get install -y xvfb).";

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static string? XvfbRun => FindOnPath("xvfb-run");

    /// <summary>In CI the window tests must run, so they never skip there.</summary>
    public static bool IsCi => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));

    public static bool CanOpenWindow => HasDisplay || XvfbRun is not null || IsCi;

    public static string OutputFolder => AppContext.BaseDirectory;

    /// <summary>Runs <c>dotnet</c> with <paramref name="args"/> under a display; gives its exit code and output.</summary>
    public static (int ExitCode, string Output, string Errors) RunDotnet(IEnumerable<string> args, IDictionary<string, string?>? environment = null, bool needsDisplay = true)
    {
        var useXvfb = needsDisplay && !HasDisplay;
        var info = new ProcessStartInfo(useXvfb ? XvfbRun ?? "xvfb-run" : "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = OutputFolder,
        };
        if (useXvfb)
        {
            foreach (var a in (string[])["-a", "-s", "-screen 0 1280x1024x24", "dotnet"])
            {
                info.ArgumentList.Add(a);
            }
        }
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                info.Environment.Remove(key);
            }
            else
            {
                info.Environment[key] = value;
            }
        }
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"Could not start {info.FileName}");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        // Only a guard against a hung window: a scripted run renders every frame in software GL and plays its
        // level at a fixed step per frame, which takes close to two minutes on a busy machine.
        if (!process.WaitForExit(TimeSpan.FromMinutes(6)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{info.FileName} {string.Join(' ', info.ArgumentList)} did not finish in 6 minutes.");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }

    private static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
