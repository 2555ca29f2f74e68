/*
 * Plays a fixed script against the whole game in a real window and reports what came of it. The
 * host calls BeforeFrame with the frame number, and each case makes one move, click or check, with
 * frames left between them for the game to respond. The cases share the click source, the state
 * table and the block count taken before the tap. When the host stops, the table is printed as the
 * line QuickClickWindowTests parses.
 */
using System.Globalization;
using Blockstep.Desktop.Hosting;
using Blockstep.Desktop.Ui;
using Blockstep.Game.Blocks;
using Blockstep.Game.Menus;
using Blockstep.Game.Shop;
using Blockstep.Platform.Core;
using Blockstep.Platform.Input;
using Blockstep.Platform.Logging;
using Blockstep.Platform.UI;
using Raylib_cs;

namespace Blockstep.Tests.Desktop;

/// <summary>
/// Quick clicks in a real window, each a press and release that reach the window together:
/// <c>--quick-click-window SHOT DATADIR</c>. Clicks the shop button, closes the shop with Esc, clicks Play and
/// taps once during the run. One state line goes to standard output: "quick shop S closed C start P laid L".
/// </summary>
public static class QuickClickWindowProgram
{
    /// <summary>
    /// Must stay above 120, the last scripted frame, or the laid count would never be taken.
    /// </summary>
    public const int Frames = 130;

    public static int Run(string shot, string dataFolder)
    {
        XServerWindow? clicks = null;
        // The -1 tells a run that never reached the last check from one that laid no block, which
        // gives 0.
        var state = new Dictionary<string, int> { ["shop"] = 0, ["closed"] = 0, ["start"] = 0, ["laid"] = -1 };
        var laidBefore = 0;
        var host = new DesktopHost(new DesktopHostOptions
        {
            Scenes = () => WindowScenes.BootOverHandBuilt(),
            DataFolder = dataFolder,
            Log = new Log(),
            ScreenshotPath = shot,
            Frames = Frames,
            BeforeFrame = (engine, frame) =>
            {
                switch (frame)
                {
                    case 10:
                        // Made inside the frame callback because it needs raylib's window to
                        // exist. The later cases use it without a null check, so this one must run
                        // first.
                        clicks = XServerWindow.ForRaylibWindow() ?? throw new InvalidOperationException("No X window to click.");
                        clicks.MoveTo(Pixel(engine, ShopScreenBuilder.ShopButtonName));
                        break;
                    case 14:
                        clicks!.Click(Pixel(engine, ShopScreenBuilder.ShopButtonName));
                        break;
                    case 40:
                        // The shop counts as open while its close button is active in the
                        // hierarchy.
                        state["shop"] = Shown(engine, ShopScreenBuilder.CloseButtonName) ? 1 : 0;
                        // Esc goes straight into the engine's input; only the clicks travel
                        // through the X server.
                        engine.Input.PressKey(Key.Escape);
                        break;
                    case 60:
                        // This would also read 1 if the shop had never opened, so it means
                        // something only together with shop being 1.
                        state["closed"] = Shown(engine, ShopScreenBuilder.CloseButtonName) ? 0 : 1;
                        clicks!.MoveTo(Pixel(engine, GameCanvasBuilder.PlayButtonName));
                        break;
                    case 64:
                        clicks!.Click(Pixel(engine, GameCanvasBuilder.PlayButtonName));
                        break;
                    case 90:
                        state["start"] = engine.Prefs.GetInt("IsStart");
                        engine.Prefs.SetInt("PlatformsNumber", 10);
                        // Over the world below the runner, where no on-screen control lies.
                        clicks!.MoveTo(Raylib.GetScreenWidth() / 2, Raylib.GetScreenHeight() * 3 / 4);
                        break;
                    case 96:
                        // Blocks may already stand before the tap, so only the growth is reported:
                        // 7 before and 8 at frame 120 gives laid 1.
                        laidBefore = engine.FindObjectOfType<PlatformSpawner>()?.spawnedPlatforms.Count ?? 0;
                        clicks!.Click(Raylib.GetScreenWidth() / 2, Raylib.GetScreenHeight() * 3 / 4);
                        break;
                    case 120:
                        state["laid"] = (engine.FindObjectOfType<PlatformSpawner>()?.spawnedPlatforms.Count ?? 0) - laidBefore;
                        break;
                }
            },
        });
        var exit = host.Run();
        clicks?.Dispose();
        Console.WriteLine("quick " + string.Join(' ', state.Select(p => p.Key + " " + p.Value.ToString(CultureInfo.InvariantCulture))));
        return exit;
    }

    /// <summary>
    /// A missing element gives null, which fails the pattern and counts as not shown.
    /// </summary>
    private static bool Shown(Engine engine, string name) => engine.Find(name) is { ActiveInHierarchy: true };

    // The window pixel at the centre of a named on-screen element.
    private static (int X, int Y) Pixel(Engine engine, string name)
    {
        // A missing element stops the run here instead of sending a click to a wrong place. The
        // centre is then mapped through the letterbox for the current window size.
        var rect = (engine.Find(name) ?? throw new InvalidOperationException($"No '{name}' on screen.")).GetComponent<RectTransform>()!.WorldRect;
        var at = Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()).ToScreen(rect.Center);
        return ((int)at.X, (int)at.Y);
    }

    /// <summary>
    /// The two-argument call binds to XServerWindow's own method, so this overload does not call
    /// itself.
    /// </summary>
    private static void MoveTo(this XServerWindow clicks, (int X, int Y) at) => clicks.MoveTo(at.X, at.Y);

    private static void Click(this XServerWindow clicks, (int X, int Y) at) => clicks.Click(at.X, at.Y);
}
