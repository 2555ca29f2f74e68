using System.Diagnostics;

namespace Blockstep.Tests.Desktop;

/// <summary>
/// An X server for a test that must signal the game's own process (xvfb-run would sit between them): none when the
/// session already has a display, else an Xvfb of its own on a free display number, stopped on dispose.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? _server;

    private VirtualDisplay(string? name, Process? server)
    {
        Name = name;
        _server = server;
    }

    /// <summary>The DISPLAY to give a child, or null to keep the session's.</summary>
    public string? Name { get; }

    public static VirtualDisplay StartIfNeeded()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return new VirtualDisplay(null, null);
        }
        for (var number = 140; number < 200; number++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{number}") || File.Exists($"/tmp/.X{number}-lock"))
            {
                continue;
            }
            var server = Process.Start(new ProcessStartInfo("Xvfb", [$":{number}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;
            var watch = Stopwatch.StartNew();
            while (!File.Exists($"/tmp/.X11-unix/X{number}") && !server.HasExited && watch.Elapsed < TimeSpan.FromSeconds(10))
            {
                Thread.Sleep(50);
            }
            if (!server.HasExited)
            {
                return new VirtualDisplay($":{number}", server);
            }
        }
        throw new InvalidOperationException("Could not start Xvfb on any display from :140 to :199.");
    }

    public void Dispose()
    {
        if (_server is { HasExited: false })
        {
            _server.Kill();
            _server.WaitForExit();
        }
        _server?.Dispose();
    }
}
