using System.Numerics;
using Blockstep.Desktop.Hosting;
using Blockstep.Desktop.Ui;
using Blockstep.Platform.Input;
using Blockstep.Platform.Logging;
using Raylib_cs;

namespace Blockstep.Tests.Desktop;

/// <summary>
/// The entry point of this test assembly when it is started as a program: the window tests run it in a
/// child process (raylib's window is process-wide state) to show the demo scene in a real window.
/// <c>--demo-window SHOT DATADIR</c> clicks the button at its on-screen centre, presses K twice and saves
/// a screenshot of frame <see cref="ShotFrame"/>; one line per click goes to standard output.
/// </summary>
public static class DemoWindowProgram
{
    public const string ClickedLine = "demo: button clicked";
    public const int ShotFrame = 24;
    public static readonly int[] KFrames = [8, 12];

    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "--save-loop")
        {
            return Blockstep.Tests.Platform.Storage.SaveLoopProgram.Run(args[1]);
        }
        if (args.Length == 2 && args[0] == "--shop-save-loop")
        {
            return Blockstep.Tests.Game.Shop.ShopSaveLoopProgram.Run(args[1]);
        }
        if (args.Length == 4 && args[0] == "--game-window")
        {
            return GameWindowProgram.Run(args[1], args[2], args[3]);
        }
        if (args.Length == 3 && args[0] == "--quick-click-window")
        {
            return QuickClickWindowProgram.Run(args[1], args[2]);
        }
        if (args.Length == 4 && args[0] == "--shop-window")
        {
            return ShopWindowProgram.Run(args[1], args[2], args[3]);
        }
        if (args is ["--idle-window", var frames, var moveAt, var hideAt, var idleFolder])
        {
            var invariant = System.Globalization.CultureInfo.InvariantCulture;
            return IdleWindowProgram.Run(int.Parse(frames, invariant), int.Parse(moveAt, invariant), int.Parse(hideAt, invariant), idleFolder);
        }
        if (args.Length == 6 && args[0] == "--culling")
        {
            return CullingWindowProgram.Run(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), args[3], args[4], args[5]);
        }
        if (args is ["--mipmaps", var gpuShot, var cpuShot, var noneShot])
        {
            return MipmapsWindowProgram.Run(gpuShot, cpuShot, noneShot);
        }
        if (args is ["--shader-release", var beforeShot, var afterShot])
        {
            return ShaderReleaseWindowProgram.Run(beforeShot, afterShot);
        }
        if (args is ["--font-looks", var raylibFonts, var ourFonts])
        {
            return FontLooksWindowProgram.Run(raylibFonts, ourFonts);
        }
        if (args is ["--rounded-looks", var raylibCards, var ourCards])
        {
            return RoundedLooksWindowProgram.Run(raylibCards, ourCards);
        }
        if (args is ["--covered-looks", var wholeShadows, var leftOutShadows])
        {
            return UiLooksWindowProgram.RunCovered(wholeShadows, leftOutShadows);
        }
        if (args is ["--ui-looks", var layered, var patched])
        {
            return UiLooksWindowProgram.Run(layered, patched);
        }
        if (args.Length == 1 && args[0] == "--audio-output")
        {
            return AudioOutputProgram.Run();
        }
        if (args is ["--sound-output"])
        {
            return SoundOutputProgram.Run();
        }
        if (args.Length == 4 && args[0] == "--ads-window")
        {
            return AdsWindowProgram.Run(args[1], args[2], args[3]);
        }
        if (args.Length != 3 || args[0] != "--demo-window")
        {
            Console.Error.WriteLine("This assembly holds tests; run it with: --demo-window SHOT.png DATADIR");
            return 1;
        }
        var log = new Log(new ConsoleLogSink());
        var host = new DesktopHost(new DesktopHostOptions
        {
            Scenes = () => DemoScene.Registry(static () => Console.WriteLine(ClickedLine)),
            DataFolder = args[2],
            Log = log,
            ScreenshotPath = args[1],
            Frames = ShotFrame,
            BeforeFrame = Script,
        });
        return host.Run();
    }

    /// <summary>Where the button's centre is in a window of the given size.</summary>
    public static Vector2 ButtonCentreOnScreen(float width, float height) => Letterbox.For(width, height).ToScreen(DemoScene.ButtonRect.Center);

    private static void Script(Blockstep.Platform.Core.Engine engine, int frame)
    {
        // The click goes in as a window position and through the same window-to-layout mapping as the mouse.
        var box = Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var point = box.ToReference(ButtonCentreOnScreen(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        if (frame == 4)
        {
            engine.Input.AddPointer(PointerAction.Move, point);
        }
        if (frame == 5)
        {
            engine.Input.AddPointer(PointerAction.Down, point);
        }
        if (frame == 6)
        {
            engine.Input.AddPointer(PointerAction.Up, point);
        }
        if (KFrames.Contains(frame))
        {
            engine.Input.PressKey(Key.K);
        }
    }
}
