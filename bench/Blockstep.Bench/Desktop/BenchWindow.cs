using Raylib_cs;

namespace Blockstep.Bench.Desktop;

/// <summary>
/// The window the in-window harnesses measure in: 540 × 960 with the game's multisampling hint, uncapped, closed
/// again after the measurement.
/// </summary>
public static class BenchWindow
{
    /// <summary>Opens the window titled <paramref name="title"/>, runs <paramref name="measure"/> in it and closes it; 2 without a display.</summary>
    public static int Run(string harness, string title, Func<int> measure)
    {
        ArgumentNullException.ThrowIfNull(measure);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine($"{harness} needs a display: run it under xvfb-run.");
            return 2;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, title);
        Raylib.SetTargetFPS(0);
        try
        {
            return measure();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
