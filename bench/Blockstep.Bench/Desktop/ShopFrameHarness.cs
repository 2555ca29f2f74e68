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

namespace Blockstep.Bench.Desktop;

/// <summary>
/// Frame times around the shop in the real window, uncapped: the start menu, the frame that handles the press on
/// the shop button (the first opening and later ones), the shop standing open, and the frames that handle a
/// purchase of a stair texture and of a character (each saves the shop file a few times, durably). Frame i's
/// time is the time from the script of frame i to that of frame i + 1: the engine's tick, the preparing and the
/// drawing of that frame; both wall time and the main thread's CPU time (which leaves out a software
/// rasteriser's own threads and the waits for other processes on a busy machine).
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Blockstep.Bench -- shop-frames</c>.
/// </summary>
public static class ShopFrameHarness
{
    private const int Settle = 90;
    private const int Cycles = 8;
    private const int Span = 30;

    public static int Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "blockstep-bench-shopframes-" + Guid.NewGuid().ToString("N"));
        var times = new List<double>();
        var cpu = new List<double>();
        var clock = Stopwatch.StartNew();
        var cpuAt = LevelFrameHarness.ThreadCpuSeconds();
        var marks = new Dictionary<int, string>();
        var total = Settle + (Cycles * 2 * Span) + (4 * Span);
        try
        {
            var host = new DesktopHost(new DesktopHostOptions
            {
                Scenes = () => GameScenes.Create(new BootSceneOptions(TestingMode: true, LevelIdForTest: 1)),
                DataFolder = folder,
                Log = new Log(),
                TargetFps = 0,
                MaxFrames = total,
                BeforeFrame = (engine, frame) =>
                {
                    times.Add(clock.Elapsed.TotalMilliseconds);
                    clock.Restart();
                    var now = LevelFrameHarness.ThreadCpuSeconds();
                    cpu.Add((now - cpuAt) * 1000.0);
                    cpuAt = now;
                    Script(engine, frame, marks);
                },
            });
            var exit = host.Run();
            if (exit != 0)
            {
                return exit;
            }
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }

        var buyStair = marks.First(m => m.Value == "stair").Key;
        var buyCharacter = marks.First(m => m.Value == "character").Key;
        Report("wall", times, buyStair, buyCharacter);
        Report("main-thread CPU", cpu, buyStair, buyCharacter);
        return 0;
    }

    private static void Report(string what, List<double> times, int buyStair, int buyCharacter)
    {
        // times[i] is the work of frame i - 1.
        double Work(int frame) => frame + 1 < times.Count ? times[frame + 1] : double.NaN;
        double Handled(int pressFrame) => Math.Max(Work(pressFrame + 1), Work(pressFrame + 2));
        var menu = new List<double>();
        var shop = new List<double>();
        var openings = new List<double>();
        for (var c = 0; c < Cycles; c++)
        {
            var open = Settle + (c * 2 * Span);
            openings.Add(Handled(open));
            shop.AddRange(Enumerable.Range(open + 6, Span - 8).Select(Work));
            menu.AddRange(Enumerable.Range(open + Span + 6, Span - 8).Select(Work));
        }
        Console.WriteLine($"{what}:");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  start menu: median {Median(menu):F2} ms, p95 {Percentile(menu, 0.95):F2} ms ({menu.Count} frames)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  shop open: median {Median(shop):F2} ms, p95 {Percentile(shop, 0.95):F2} ms ({shop.Count} frames)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  opening frame: first {openings[0]:F2} ms, later median {Median(openings.Skip(1).ToList()):F2} ms, max {openings.Max():F2} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  purchase frame: stair texture {Handled(buyStair):F2} ms, character {Handled(buyCharacter):F2} ms"));
    }

    private static void Script(Engine engine, int frame, Dictionary<int, string> marks)
    {
        if (frame == 5)
        {
            engine.Prefs.SetInt("Coins", 100000);
        }
        var cycleEnd = Settle + (Cycles * 2 * Span);
        if (frame >= Settle && frame < cycleEnd)
        {
            var inCycle = (frame - Settle) % (2 * Span);
            Press(engine, inCycle == 0, inCycle == 1, ShopScreenBuilder.ShopButtonName);
            Press(engine, inCycle == Span, inCycle == Span + 1, ShopScreenBuilder.CloseButtonName);
            return;
        }
        // Open once more and buy a stair texture, then a character.
        var at = frame - cycleEnd;
        Press(engine, at == 0, at == 1, ShopScreenBuilder.ShopButtonName);
        if (at == Span)
        {
            marks[frame] = "stair";
        }
        PressSlot(engine, at == Span, at == Span + 1, page: 0, slot: 1);
        Press(engine, at == 2 * Span, at == (2 * Span) + 1, "CharactersTab");
        if (at == 3 * Span)
        {
            marks[frame] = "character";
        }
        PressSlot(engine, at == 3 * Span, at == (3 * Span) + 1, page: 1, slot: 2);
    }

    private static void Press(Engine engine, bool down, bool up, string name)
    {
        if ((down || up) && engine.Find(name)?.GetComponent<RectTransform>() is { } rect)
        {
            Pointer(engine, rect, down);
        }
    }

    private static void PressSlot(Engine engine, bool down, bool up, int page, int slot)
    {
        if ((down || up) && engine.FindObjectOfType<GameMenu>()?.purchaseManager is { } shop
            && shop.ItemList(page).GetChild(slot).GetChild(1).GameObject.GetComponent<RectTransform>() is { } rect)
        {
            Pointer(engine, rect, down);
        }
    }

    private static void Pointer(Engine engine, RectTransform rect, bool down)
    {
        var centre = rect.WorldRect.Center;
        engine.Input.AddPointer(PointerAction.Move, centre);
        engine.Input.AddPointer(down ? PointerAction.Down : PointerAction.Up, centre);
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);

    private static double Percentile(List<double> values, double q)
    {
        var sorted = values.Where(v => !double.IsNaN(v)).Order().ToList();
        return sorted.Count == 0 ? double.NaN : sorted[Math.Clamp((int)Math.Round(q * (sorted.Count - 1)), 0, sorted.Count - 1)];
    }
}
