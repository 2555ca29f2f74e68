/*
 * Times the box field drawn by the engine's renderers and by direct raylib calls, then prints both
 * times and their ratio. Run opens one window, lets Measure time OurFrame and BareFrame in turn
 * for three rounds, and compares the medians. Both sides share the window and the font set, and
 * BareFrame takes its box positions and camera position from BoxFieldScene. The ratio is only
 * printed: the exit code is 0 whatever it turns out to be.
 */
using System.Diagnostics;
using System.Numerics;
using Blockstep.Desktop.Rendering;
using Blockstep.Desktop.Ui;
using Blockstep.Platform.Core;
using Raylib_cs;

namespace Blockstep.Bench.Desktop;

/// <summary>
/// Frame time of the 1,000-box scene through our renderer against a bare raylib loop drawing the same
/// boxes (<c>DrawCube</c> under raylib's default shader) and the same card, in one window and one run,
/// uncapped. A window is state of the whole process, so this is a timed harness rather than a
/// BenchmarkDotNet job: <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Blockstep.Bench -- window-frames</c>.
/// </summary>
public static class FrameTimeHarness
{
    private const int Warmup = 60;
    private const int Frames = 300;
    private const int Rounds = 3;

    public static int Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("window-frames needs a display: run it under xvfb-run.");
            return 2;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "Blockstep frame-time bench");
        // Zero means no frame cap; with one, both sides would include idle waiting and the ratio
        // would drift towards 1.
        Raylib.SetTargetFPS(0);
        try
        {
            using var engine = new Engine(new EngineOptions { Scenes = BoxFieldScene.Registry() });
            engine.Boot();
            // The caches and renderers are created after the window opens and, being scoped to the
            // try block, are disposed before the finally block closes it, while the graphics
            // context still exists.
            using var textures = new GpuTextureCache();
            using var fonts = new FontSet();
            using var scene = new SceneRenderer(textures);
            using var ui = new UiRenderer(textures, fonts);
            var ours = new List<double>();
            var bare = new List<double>();
            for (var round = 0; round < Rounds; round++)
            {
                // Alternating rounds keep drift in the machine's speed from favouring either side.
                ours.Add(Measure(() => OurFrame(engine, scene, ui)));
                bare.Add(Measure(() => BareFrame(fonts)));
            }
            // BareFrame never touches the scene renderer, so these are still the figures of the
            // last OurFrame.
            var (drawCalls, objects) = scene.LastFrameStats;
            var o = Median(ours);
            var b = Median(bare);
            Console.WriteLine($"renderer: {o:F3} ms/frame ({drawCalls} draw calls for {objects} renderers), rounds {string.Join(", ", ours.Select(x => x.ToString("F3")))}");
            Console.WriteLine($"bare raylib: {b:F3} ms/frame (1000 DrawCube + plane + card), rounds {string.Join(", ", bare.Select(x => x.ToString("F3")))}");
            Console.WriteLine($"ratio: {o / b:F2} (goal <= 1.30)");
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static double Measure(Action frame)
    {
        // Each round repeats the untimed warm-up, so the first frames after switching sides stay
        // out of the mean.
        for (var i = 0; i < Warmup; i++)
        {
            frame();
        }
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < Frames; i++)
        {
            frame();
        }
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds / Frames;
    }

    private static void OurFrame(Engine engine, SceneRenderer scene, UiRenderer ui)
    {
        // The world step lies inside the timed frame, so the renderer's figure includes engine
        // work that the bare loop does not have.
        engine.Tick(1f / 60f);
        Raylib.BeginDrawing();
        scene.Draw(engine, 540, 960, 0f);
        ui.Draw(engine, Letterbox.For(540, 960));
        Raylib.EndDrawing();
    }

    private static void BareFrame(FontSet fonts)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(150, 200, 255, 255));
        // The target offset approximates the scene camera's 25 degree downward pitch: sin 25° is
        // about 0.42 and cos 25° about 0.9.
        var camera = new Camera3D(BoxFieldScene.CameraPosition, BoxFieldScene.CameraPosition + new Vector3(0f, -0.42f, 0.9f), Vector3.UnitY, 60f, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        Raylib.DrawPlane(new Vector3(0f, 0f, 35f), new Vector2(40f, 80f), new Color(225, 222, 212, 255));
        Color[] colors = [new Color(230, 40, 40, 255), new Color(40, 90, 240, 255), new Color(40, 200, 60, 255)];
        for (var i = 0; i < BoxFieldScene.Columns * BoxFieldScene.Rows; i++)
        {
            Raylib.DrawCube(BoxFieldScene.BoxPosition(i), 1f, 1f, 1f, colors[i % 3]);
        }
        // Leaving 3D mode puts the card, bar and text that follow in screen pixels.
        Raylib.EndMode3D();
        Raylib.DrawRectangleRounded(new Rectangle(45f, 720f, 450f, 200f), 0.48f, 24, Color.White);
        // The width is the filled part of the bar: the 450 wide card less 30 on each side is 390,
        // and 0.6 of that is 234.
        Raylib.DrawRectangleRounded(new Rectangle(75f, 830f, 234f, 20f), 1f, 15, new Color(255, 140, 0, 255));
        Raylib.DrawTextEx(fonts.For(24f), "1,000 boxes", new Vector2(200f, 750f), 24f, 0f, new Color(40, 44, 52, 255));
        Raylib.EndDrawing();
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        // With three rounds this is index 1, the middle value: 2.1, 5.0 and 2.3 give 2.3, so one
        // slow round does not count. An even count would give the upper of the two middle values,
        // and an empty list would throw.
        return sorted[sorted.Length / 2];
    }
}
