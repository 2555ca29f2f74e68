using System.Globalization;
using Blockstep.Desktop.Hosting;
using Blockstep.Platform.Logging;

namespace Blockstep.Tests.Desktop;

/// <summary>
/// <c>--idle-window FRAMES MOVE_AT HIDE_AT DATADIR</c>: shows the demo scene for FRAMES frames (60 a second) with
/// nothing changing, except that with MOVE_AT above 0 the red box steps aside once on that frame, and with HIDE_AT
/// above 0 the window is taken off the screen on that frame and put back 20 frames later; prints "drawn N": how
/// many of those frames were really drawn.
/// </summary>
public static class IdleWindowProgram
{
    public const string DrawnPrefix = "drawn ";

    public static int Run(int frames, int moveAt, int hideAt, string dataFolder)
    {
        var host = new DesktopHost(new DesktopHostOptions
        {
            Scenes = () => DemoScene.Registry(static () => { }),
            DataFolder = dataFolder,
            Log = new Log(),
            MaxFrames = frames,
            BeforeFrame = (engine, frame) =>
            {
                if (frame == moveAt && engine.Find("Red") is { } red)
                {
                    red.Transform.Position += new System.Numerics.Vector3(0.5f, 0f, 0f);
                }
                if (hideAt > 0 && (frame == hideAt || frame == hideAt + 20))
                {
                    using var window = XServerWindow.ForRaylibWindow() ?? throw new InvalidOperationException("No X window to hide.");
                    if (frame == hideAt)
                    {
                        window.Hide();
                    }
                    else
                    {
                        window.Show();
                    }
                }
            },
        });
        var exit = host.Run();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{DrawnPrefix}{host.DrawnFrames}"));
        return exit;
    }
}
