using System.Diagnostics;
using System.Globalization;
using Blockstep.Desktop.Hosting;
using Blockstep.Game.Flow;
using Blockstep.Game.Levels;
using Blockstep.Game.Shop;
using Blockstep.Platform.Core;
using Blockstep.Platform.Input;
using Blockstep.Platform.Logging;
using Blockstep.Platform.UI;

namespace Blockstep.Tests.Desktop;

/// <summary>
/// The shop in a real window, driven through the pointer: <c>--shop-window SCENARIO SHOT DATADIR</c>.
/// "buy" gives the player coins, opens the shop, buys the wood stair, turns to the characters, buys the
/// cowboy and shoots the characters page; "dressed" does the same, closes the shop and shoots the level with
/// the new runner on the new stair. One state line goes to standard output, with the frame times around the
/// opening of the shop.
/// </summary>
public static class ShopWindowProgram
{
    public const string Buy = "buy";
    public const string Dressed = "dressed";
    public const int Coins = 2000;

    private const int OpenFrame = 20;

    public static int Run(string scenario, string shot, string dataFolder)
    {
        if (scenario is not (Buy or Dressed))
        {
            Console.Error.WriteLine($"Unknown scenario '{scenario}'.");
            return 1;
        }
        var frameMs = new List<double>();
        var clock = Stopwatch.StartNew();
        var report = "";
        var host = new DesktopHost(new DesktopHostOptions
        {
            Scenes = new Blockstep.Platform.Scenes.SceneRegistry()
                .Register(0, new BootScene(new BootSceneOptions(TestingMode: true, LevelIdForTest: 1)))
                .Register(1, new HandBuiltLevel()),
            DataFolder = dataFolder,
            Log = new Log(),
            ScreenshotPath = shot,
            Frames = scenario == Buy ? 130 : 190,
            BeforeFrame = (engine, frame) =>
            {
                frameMs.Add(clock.Elapsed.TotalMilliseconds);
                clock.Restart();
                Script(scenario, engine, frame);
                if (engine.FindObjectOfType<GameMenu>()?.purchaseManager is { } shop)
                {
                    report = string.Create(CultureInfo.InvariantCulture,
                        $"coins {engine.Prefs.GetInt("Coins")} char {shop.selectedChar} texture {shop.selectedPlatformTexture} owned {shop.purchasedItems.Count}");
                }
            },
        });
        var exit = host.Run();
        // Frame i's time is the wall time from the script of frame i-1 to that of frame i: the work of frame i-1.
        var open = frameMs.Count > OpenFrame + 3 ? frameMs.Skip(OpenFrame + 1).Take(3).Max() : 0;
        var steady = frameMs.Skip(5).Take(OpenFrame - 6).OrderBy(v => v).ElementAtOrDefault((OpenFrame - 6) / 2);
        var shopSteady = frameMs.Skip(OpenFrame + 5).Take(14).OrderBy(v => v).ElementAtOrDefault(7);
        Console.WriteLine(report + string.Create(CultureInfo.InvariantCulture, $" openms {open:F2} medianms {steady:F2} shopmedianms {shopSteady:F2}"));
        if (Environment.GetEnvironmentVariable("BLOCKSTEP_FRAME_TIMES") is "1")
        {
            Console.WriteLine(string.Join(' ', frameMs.Select(v => v.ToString("F1", CultureInfo.InvariantCulture))));
        }
        return exit;
    }

    private static void Script(string scenario, Engine engine, int frame)
    {
        if (frame == 5)
        {
            engine.Prefs.SetInt("Coins", Coins);
        }
        Click(engine, frame, OpenFrame, ShopScreenBuilder.ShopButtonName);
        Click(engine, frame, OpenFrame + 20, "2", page: 0);
        Click(engine, frame, OpenFrame + 40, "CharactersTab");
        Click(engine, frame, OpenFrame + 80, "3", page: 1);
        if (scenario == Dressed)
        {
            Click(engine, frame, OpenFrame + 110, ShopScreenBuilder.CloseButtonName);
        }
    }

    /// <summary>Presses at <paramref name="at"/> and releases a frame later on the named element (a slot's button when a page is given).</summary>
    private static void Click(Engine engine, int frame, int at, string name, int? page = null)
    {
        if (frame != at && frame != at + 1)
        {
            return;
        }
        GameObject? target;
        if (page is { } p)
        {
            var shop = engine.FindObjectOfType<GameMenu>()!.purchaseManager!;
            var list = shop.ItemList(p);
            target = Enumerable.Range(0, list.ChildCount).Select(i => list.GetChild(i)).First(s => s.GameObject.Name == name).GetChild(1).GameObject;
        }
        else
        {
            target = engine.Find(name);
        }
        if (target?.GetComponent<RectTransform>() is not { } rect)
        {
            throw new InvalidOperationException($"No '{name}' on screen.");
        }
        var centre = rect.WorldRect.Center;
        engine.Input.AddPointer(PointerAction.Move, centre);
        engine.Input.AddPointer(frame == at ? PointerAction.Down : PointerAction.Up, centre);
    }
}
