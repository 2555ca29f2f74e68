using System.Globalization;
using Blockstep.Desktop.Rendering;
using Blockstep.Desktop.Ui;
using Blockstep.Game.Autoplay;
using Blockstep.Game.Flow;
using Blockstep.Game.Levels;
using Blockstep.Platform.Core;
using Raylib_cs;

namespace Blockstep.Tests.Desktop;

/// <summary>
/// <c>--culling LEVEL FRAMES CULLED.png FULL.png SMOOTH.png</c>: plays a level with the bot for some frames in a
/// real window, then draws the same moment three times and saves the pictures: as the window does, without
/// culling, and without the shortcuts of the lit materials (every surface lit per pixel, every texture fetched,
/// every batch blended). The line it prints tells
/// how many renderers the first two pictures submitted; the next whether multisampled drawing is on after those
/// frames, and the GL renderer's name.
/// </summary>
public static class CullingWindowProgram
{
    public static int Run(int level, int frames, string culledShot, string fullShot, string smoothShot)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "Blockstep culling check");
        try
        {
            using var engine = new Engine(new EngineOptions { Scenes = GameScenes.Create(new BootSceneOptions(TestingMode: true, LevelIdForTest: level)), RandomSeed = 5 });
            // Nobody answers the consent question of a first launch here: its dialog would cover the level.
            Blockstep.Platform.Ads.Consent.LocalConsentService.Of(engine).RequireConsent = false;
            engine.Boot();
            using var textures = new GpuTextureCache();
            using var fonts = new FontSet();
            using var scene = new SceneRenderer(textures);
            using var ui = new UiRenderer(textures, fonts);
            var menu = engine.FindObjectOfType<GameMenu>()!;
            for (var i = 0; i < 600 && engine.Scenes.ActiveSceneIndex != LevelNumbers.SceneFor(level); i++)
            {
                engine.Tick(1f / 60f);
            }
            var bot = AutoplayBot.For(engine);
            menu.OnClick_Play();
            for (var i = 0; i < frames; i++)
            {
                engine.Input.TouchCount = bot is not null && bot.Decide(engine) ? 1 : 0;
                engine.Tick(1f / 60f);
            }
            var culled = Shoot(engine, scene, ui, true, culledShot);
            var full = Shoot(engine, scene, ui, false, fullShot);
            scene.Shortcuts = false;
            _ = Shoot(engine, scene, ui, true, smoothShot);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"culled {culled} full {full}"));
            Console.WriteLine($"multisample {Multisampling.IsOn() switch { true => "on", false => "off", null => "unknown" }} renderer {scene.GlRenderer}");
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int Shoot(Engine engine, SceneRenderer scene, UiRenderer ui, bool culling, string path)
    {
        scene.Culling = culling;
        // Twice, so that both pictures come from a warm renderer (textures and meshes uploaded).
        for (var i = 0; i < 2; i++)
        {
            Raylib.BeginDrawing();
            scene.Draw(engine, 540, 960, 0f);
            ui.Draw(engine, Letterbox.For(540, 960));
            Raylib.EndDrawing();
        }
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return scene.LastFrameDrawn.Instances;
    }
}
