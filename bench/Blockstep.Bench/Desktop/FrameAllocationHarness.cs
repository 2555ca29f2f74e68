using System.Diagnostics.Tracing;
using System.Globalization;
using Blockstep.Desktop.Rendering;
using Blockstep.Desktop.Ui;
using Blockstep.Game.Autoplay;
using Blockstep.Game.Flow;
using Blockstep.Game.Levels;
using Blockstep.Platform.Core;
using Raylib_cs;

namespace Blockstep.Bench.Desktop;

/// <summary>
/// What a frame of play allocates on the managed heap: the bot plays a busy level in the window (as
/// <see cref="LevelFrameHarness"/> does, 60 steps a second of game time, uncapped), and the bytes the main thread
/// allocates are counted for each part of the frame (the world step with the bot's decision, preparing the scene,
/// preparing the UI, drawing the scene, drawing the UI, the present) over the frames after a warm-up, with the runtime's
/// allocation samples (one about every 100 KB) by type. A run that ends is started again as a player does; the
/// level load and the frames right after it (which upload its textures) are counted apart. Every byte a steady frame allocates grows the young generation until the
/// next collection, which keeps its memory.
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Blockstep.Bench -- frame-allocations [LEVEL] [FRAMES]</c>.
/// </summary>
public static class FrameAllocationHarness
{
    private const int Warmup = 300;
    // Frames after a level load that upload its new textures and meshes and warm its first draws: counted apart.
    private const int AfterLoad = 120;
    private static readonly string[] s_parts = ["world step", "scene prepare", "UI prepare", "scene draw", "UI draw", "present"];

    public static int Run(int level, int frames) =>
        BenchWindow.Run("frame-allocations", "Blockstep frame allocation bench", () => Measure(level, frames));

    private static int Measure(int level, int frames)
    {
        using var engine = new Engine(new EngineOptions { Scenes = GameScenes.Create(new BootSceneOptions(TestingMode: true, LevelIdForTest: level)) });
        Blockstep.Platform.Ads.Consent.LocalConsentService.Of(engine).RequireConsent = false;
        engine.Boot();
        using var textures = new GpuTextureCache();
        using var fonts = new FontSet();
        using var scene = new SceneRenderer(textures);
        using var ui = new UiRenderer(textures, fonts);
        var menu = engine.FindObjectOfType<GameMenu>() ?? throw new InvalidOperationException("The boot scene has no screen controller.");
        var levelScene = LevelNumbers.SceneFor(level);
        bool Ready() => engine.Scenes.ActiveSceneIndex == levelScene && menu.playerObject is { IsDestroyed: false };
        void Settle()
        {
            for (var i = 0; i < 600 && !Ready(); i++)
            {
                engine.Tick(1f / 60f);
            }
        }
        Settle();
        var bot = AutoplayBot.For(engine);
        menu.OnClick_Play();
        var box = Letterbox.For(540, 960);
        var bytes = new long[s_parts.Length];
        var (counted, restarts, loadBytes, loadedAt) = (0, 0, 0L, int.MinValue / 2);
        using var samples = new AllocationSamples();
        var at = new long[s_parts.Length + 1];
        for (var frame = 0; frame < Warmup + frames; frame++)
        {
            var counting = frame >= Warmup;
            if (counting && frame == Warmup)
            {
                samples.Start();
            }
            var loads = engine.Scenes.LoadCount;
            at[0] = GC.GetAllocatedBytesForCurrentThread();
            engine.Input.TouchCount = bot is not null && bot.Decide(engine) ? 1 : 0;
            engine.Tick(1f / 60f);
            at[1] = GC.GetAllocatedBytesForCurrentThread();
            scene.Prepare(engine, 540, 960, 0f);
            at[2] = GC.GetAllocatedBytesForCurrentThread();
            ui.Prepare(engine, box);
            at[3] = GC.GetAllocatedBytesForCurrentThread();
            Raylib.BeginDrawing();
            scene.Render();
            at[4] = GC.GetAllocatedBytesForCurrentThread();
            ui.Render(box);
            at[5] = GC.GetAllocatedBytesForCurrentThread();
            Raylib.EndDrawing();
            at[6] = GC.GetAllocatedBytesForCurrentThread();
            if (engine.Scenes.LoadCount != loads)
            {
                loadedAt = frame;
            }
            if (frame - loadedAt <= AfterLoad)
            {
                loadBytes += counting ? at[6] - at[0] : 0;
            }
            else if (counting)
            {
                counted++;
                for (var p = 0; p < s_parts.Length; p++)
                {
                    bytes[p] += at[p + 1] - at[p];
                }
            }
            // A finished run: back to the start menu over a fresh copy of the level, and play again.
            if (menu.GameOver is { ActiveSelf: true } || menu.LevelComplete is { ActiveSelf: true })
            {
                if (menu.GameOver is { ActiveSelf: true })
                {
                    menu.OnClick_NextOfOver();
                }
                else
                {
                    menu.OnClick_Next();
                }
                restarts++;
                Settle();
                loadedAt = frame;
                bot = AutoplayBot.For(engine);
                menu.OnClick_Play();
            }
        }
        samples.Stop();
        var total = bytes.Sum();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level}: {counted} steady frames counted (after {Warmup} of warm-up), {restarts} runs started again"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocated on the main thread per steady frame: {(double)total / counted:F0} bytes ({(double)total / counted * 60 / 1024:F1} KB a second at 60 frames a second)"));
        for (var p = 0; p < s_parts.Length; p++)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {s_parts[p],-14}{(double)bytes[p] / counted,10:F0} bytes"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames with a level load and the {AfterLoad} after it: {loadBytes / 1024.0:F0} KB in all"));
        Console.WriteLine("allocation samples (about one every 100 KB, every thread, level loads included), by type:");
        foreach (var (type, kilobytes) in samples.ByType().Take(25))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {kilobytes,8:F0} KB  {type}"));
        }
        return 0;
    }

    /// <summary>The runtime's allocation samples, summed by type name.</summary>
    private sealed class AllocationSamples : EventListener
    {
        private const EventKeywords GcKeyword = (EventKeywords)0x1;
        private readonly Dictionary<string, long> _bytes = [];
        private EventSource? _runtime;
        private bool _on;

        public void Start()
        {
            lock (_bytes)
            {
                _on = true;
            }
        }

        public void Stop()
        {
            lock (_bytes)
            {
                _on = false;
            }
        }

        public IEnumerable<(string Type, double Kilobytes)> ByType()
        {
            lock (_bytes)
            {
                return [.. _bytes.OrderByDescending(kv => kv.Value).Select(kv => (kv.Key, kv.Value / 1024.0))];
            }
        }

        protected override void OnEventSourceCreated(EventSource eventSource)
        {
            if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
            {
                _runtime = eventSource;
                EnableEvents(eventSource, EventLevel.Verbose, GcKeyword);
            }
        }

        protected override void OnEventWritten(EventWrittenEventArgs eventData)
        {
            if (eventData.EventName is not { } name || !name.StartsWith("GCAllocationTick", StringComparison.Ordinal) || eventData.Payload is not { } payload || eventData.PayloadNames is not { } names)
            {
                return;
            }
            var type = names.IndexOf("TypeName") is var t and >= 0 ? payload[t] as string ?? "?" : "?";
            var amount = names.IndexOf("AllocationAmount64") is var a and >= 0 ? Convert.ToInt64(payload[a], CultureInfo.InvariantCulture) : 0;
            lock (_bytes)
            {
                if (_on)
                {
                    _bytes[type] = _bytes.GetValueOrDefault(type) + amount;
                }
            }
        }

        public override void Dispose()
        {
            if (_runtime is not null)
            {
                DisableEvents(_runtime);
            }
            base.Dispose();
        }
    }
}
