using System.Diagnostics;
using System.Globalization;
using Blockstep.Desktop.Hosting;
using Blockstep.Game.Flow;
using Blockstep.Game.Menus;
using Blockstep.Game.Shop;
using Blockstep.Platform.Core;
using Blockstep.Platform.Input;
using Blockstep.Platform.Logging;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.UI;
using Blockstep.Tests.Game.Levels;
using LaidBlock = Blockstep.Game.Blocks.Platform;

namespace Blockstep.Tests.Desktop;

/// <summary>
/// The shop in a real window, driven through the pointer: <c>--shop-window SCENARIO SHOT DATADIR</c>.
/// "buy" gives the player coins, opens the shop, buys the wood stair, turns to the characters, buys the
/// cowboy and shoots the characters page; "dressed" does the same, closes the shop, presses Play, builds the
/// stair up the hand-built level's wall and shoots the new runner mid-climb on blocks of the new stair texture.
/// One state line goes to standard output, with the frame times around the opening of the shop.
/// </summary>
public static class ShopWindowProgram
{
    public const string Buy = "buy";
    public const string Dressed = "dressed";
    public const int Coins = 2000;

    private const int OpenFrame = 20;
    private const int PlayFrame = OpenFrame + 125;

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
        var level = "";
        var capture = false;
        var host = new DesktopHost(new DesktopHostOptions
        {
            Scenes = () => WindowScenes.BootOverHandBuilt(),
            DataFolder = dataFolder,
            Log = new Log(),
            ScreenshotPath = shot,
            Frames = scenario == Buy ? 130 : 4000,
            ShouldCapture = scenario == Buy ? null : _ => capture,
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
                if (scenario == Dressed && frame > PlayFrame + 1)
                {
                    (level, capture) = Climb(engine);
                }
            },
        });
        var exit = host.Run();
        // Frame i's time is the wall time from the script of frame i-1 to that of frame i: the work of frame i-1.
        var open = frameMs.Count > OpenFrame + 3 ? frameMs.Skip(OpenFrame + 1).Take(3).Max() : 0;
        var steady = frameMs.Skip(5).Take(OpenFrame - 6).OrderBy(v => v).ElementAtOrDefault((OpenFrame - 6) / 2);
        var shopSteady = frameMs.Skip(OpenFrame + 5).Take(14).OrderBy(v => v).ElementAtOrDefault(7);
        Console.WriteLine(report + level + string.Create(CultureInfo.InvariantCulture, $" openms {open:F2} medianms {steady:F2} shopmedianms {shopSteady:F2}"));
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
            Click(engine, frame, PlayFrame, GameCanvasBuilder.PlayButtonName);
        }
    }

    /// <summary>
    /// Holds where the hand-built level needs a stair and says whether the runner is now high on it in front of
    /// the wall; the state tells who runs and how many laid blocks wear which stair texture.
    /// </summary>
    private static (string State, bool Capture) Climb(Engine engine)
    {
        if (engine.FindWithTag("Player") is not { } runner)
        {
            return ("", false);
        }
        var p = runner.Transform.Position;
        var turned = engine.Prefs.GetInt("Direction") != 0;
        engine.Input.TouchCount = HandBuiltLevel.ShouldHold(p, turned, climbAtFinish: false) ? 1 : 0;
        var laid = engine.FindObjectsOfType<LaidBlock>();
        var wood = laid.Count(b => b.GetComponentInChildren<MeshRenderer>()?.SharedMaterial?.MainTexture?.Name == "Ptex_Wood");
        var cowboy = runner.Name == "Char_Cowboy" ? 1 : 0;
        var state = string.Create(CultureInfo.InvariantCulture, $" cowboy {cowboy} laid {laid.Count} wood {wood} y {p.Y:F2} dead {engine.Prefs.GetInt("Dead")}");
        return (state, !turned && p.Y > 1.2f && p.Z < HandBuiltLevel.WallPosition.Z);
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
