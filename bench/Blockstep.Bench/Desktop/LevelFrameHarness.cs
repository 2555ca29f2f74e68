using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Blockstep.Desktop.Rendering;
using Blockstep.Desktop.Ui;
using Blockstep.Game.Autoplay;
using Blockstep.Game.Flow;
using Blockstep.Game.Levels;
using Blockstep.Platform.Core;
using Raylib_cs;

namespace Blockstep.Bench.Desktop;

/// <summary>
/// Frame time of a real busy level played by the bot in the window, against a bare raylib loop that draws
/// exactly the meshes our renderer submitted on that frame (one instanced call per batch with a minimal
/// unlit shader, nothing else). The two alternate frame by frame in one window and one run, uncapped; both
/// wall time and the main thread's CPU time are compared. Every other game frame waits for the GPU after its
/// scene and after its UI to tell their shares apart; those frames are left out of the ratio.
/// With <c>--step-while-rasterising</c> each game frame is handed to the rasteriser once its draws are submitted,
/// and the next frame's world step and preparing run before it is presented, while the rasteriser's threads
/// work: the same work in another order, to measure what that order would save the window.
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Blockstep.Bench -- window-level [LEVEL] [--step-while-rasterising]</c>.
/// </summary>
public static partial class LevelFrameHarness
{
    private const int Warmup = 120;
    private const int Frames = 600;

    // The instance matrix has places of its own (10-13). Left to the linker, in a shader with no texture coordinates
    // or normals, it can take theirs (1-4): the bare draws then pointed those places of the meshes' vertex arrays,
    // which our renderer shares, at their instance buffer, and the game's frames drew textured surfaces black.
    private const string BareVs = """
        #version 330
        in vec3 vertexPosition; layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main(){ gl_Position = mvp*instanceTransform*vec4(vertexPosition,1); }
        """;

    private const string BareFs = """
        #version 330
        uniform vec4 colDiffuse; out vec4 finalColor;
        void main(){ finalColor = colDiffuse; }
        """;


    /// <summary>The option that steps the world and prepares the next frame while the rasteriser draws this one.</summary>
    public const string StepWhileRasterising = "--step-while-rasterising";

    public static int Run(int level, bool stepWhileRasterising = false) =>
        BenchWindow.Run("window-level", "Blockstep level frame bench", () => Measure(level, stepWhileRasterising));

    private static unsafe int Measure(int level, bool stepWhileRasterising)
    {
        using var engine = new Engine(new EngineOptions { Scenes = GameScenes.Create(new BootSceneOptions(TestingMode: true, LevelIdForTest: level)) });
        // Nobody answers the consent question of a first launch here: it would hold the whole run frozen under its dialog.
        Blockstep.Platform.Ads.Consent.LocalConsentService.Of(engine).RequireConsent = false;
        engine.Boot();
        using var textures = new GpuTextureCache();
        using var fonts = new FontSet();
        using var scene = new SceneRenderer(textures);
        using var ui = new UiRenderer(textures, fonts);
        var bareShader = Raylib.LoadShaderFromMemory(BareVs, BareFs);
        bareShader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(bareShader, "instanceTransform");
        var bareMaterial = Raylib.LoadMaterialDefault();
        bareMaterial.Shader = bareShader;

        var menu = engine.FindObjectOfType<GameMenu>() ?? throw new InvalidOperationException("The boot scene has no screen controller.");
        var levelScene = LevelNumbers.SceneFor(level);
        for (var i = 0; i < 600 && !(engine.Scenes.ActiveSceneIndex == levelScene && menu.playerObject is { IsDestroyed: false }); i++)
        {
            engine.Tick(1f / 60f);
        }
        var bot = AutoplayBot.For(engine);
        menu.OnClick_Play();

        double ourWall = 0, ourCpu = 0, bareWall = 0, bareCpu = 0, ourAll = 0, bareAll = 0, tickWall = 0, sceneWall = 0, uiWall = 0, splitWall = 0, prepareWall = 0, sceneCpu = 0, uiCpu = 0, sceneSubmitCpu = 0, uiSubmitCpu = 0, submitWall = 0;
        long submitted = 0, triangles = 0;
        var (timedFrames, splitFrames) = (0, 0);
        // As the window does: what to draw is worked out before the frame begins.
        void StepAndPrepare(out long steppedAt, out double stepped, out double scenePrepared, out double uiPrepared)
        {
            engine.Input.TouchCount = bot is not null && bot.Decide(engine) ? 1 : 0;
            engine.Tick(1f / 60f);
            steppedAt = Stopwatch.GetTimestamp();
            stepped = ThreadCpuSeconds();
            scene.Prepare(engine, 540, 960, 0f);
            scenePrepared = ThreadCpuSeconds();
            ui.Prepare(engine, Letterbox.For(540, 960));
            uiPrepared = ThreadCpuSeconds();
        }
        for (var frame = 0; frame < Warmup + (2 * Frames); frame++)
        {
            var timed = frame >= Warmup;
            // Every other game frame waits for the GPU after the scene and after the UI, to tell their shares
            // apart; those waits cost time of their own (the software rasteriser then stores and reloads its
            // tiles), so the frames that give the ratio never wait.
            var split = frame % 2 == 1;
            var box = Letterbox.For(540, 960);
            var (w0, c0, p0) = (Stopwatch.GetTimestamp(), ThreadCpuSeconds(), ProcessCpuSeconds());
            // Stepped and prepared at the end of the last frame when the world steps while the rasteriser draws.
            var (ticked, c01, c02, c03) = (w0, 0d, 0d, 0d);
            if (!stepWhileRasterising || frame == 0)
            {
                StepAndPrepare(out ticked, out c01, out c02, out c03);
            }
            var prepared = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            var c04 = ThreadCpuSeconds();
            scene.Render();
            var c05 = ThreadCpuSeconds();
            if (split)
            {
                Rlgl.DrawRenderBatchActive();
                GlFinish();
            }
            var drawn = Stopwatch.GetTimestamp();
            var c06 = ThreadCpuSeconds();
            ui.Render(box);
            var c07 = ThreadCpuSeconds();
            if (split)
            {
                Rlgl.DrawRenderBatchActive();
                GlFinish();
            }
            var uiDrawn = Stopwatch.GetTimestamp();
            if (stepWhileRasterising)
            {
                Rlgl.DrawRenderBatchActive();
                GlFlush();
                StepAndPrepare(out _, out c01, out c02, out c03);
            }
            Raylib.EndDrawing();
            var (w1, c1, p1) = (Stopwatch.GetTimestamp(), ThreadCpuSeconds(), ProcessCpuSeconds());
            if (split)
            {
                if (timed)
                {
                    splitFrames++;
                    splitWall += Stopwatch.GetElapsedTime(w0, w1).TotalMilliseconds;
                    tickWall += Stopwatch.GetElapsedTime(w0, ticked).TotalMilliseconds;
                    sceneWall += Stopwatch.GetElapsedTime(ticked, drawn).TotalMilliseconds;
                    uiWall += Stopwatch.GetElapsedTime(drawn, uiDrawn).TotalMilliseconds;
                }
                continue;
            }
            BareFrame(scene, bareMaterial, out var instances, out var tris);
            var (w2, c2, p2) = (Stopwatch.GetTimestamp(), ThreadCpuSeconds(), ProcessCpuSeconds());
            if (timed)
            {
                timedFrames++;
                ourWall += Stopwatch.GetElapsedTime(w0, w1).TotalMilliseconds;
                prepareWall += Stopwatch.GetElapsedTime(ticked, prepared).TotalMilliseconds;
                sceneCpu += (c02 - c01) * 1000.0;
                uiCpu += (c03 - c02) * 1000.0;
                sceneSubmitCpu += (c05 - c04) * 1000.0;
                uiSubmitCpu += (c07 - c06) * 1000.0;
                submitWall += Stopwatch.GetElapsedTime(prepared, uiDrawn).TotalMilliseconds;
                bareWall += Stopwatch.GetElapsedTime(w1, w2).TotalMilliseconds;
                ourCpu += (c1 - c0) * 1000.0;
                bareCpu += (c2 - c1) * 1000.0;
                ourAll += (p1 - p0) * 1000.0;
                bareAll += (p2 - p1) * 1000.0;
                submitted += instances;
                triangles += tris;
            }
        }
        var (drawCalls, objects) = scene.LastFrameStats;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level}: {objects} renderers; mean {submitted / timedFrames} instances, {triangles / timedFrames} triangles submitted per frame; last frame {drawCalls} draw calls"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"renderer:    {ourWall / timedFrames:F3} ms/frame wall, {ourCpu / timedFrames:F3} ms main-thread CPU"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  of which preparing scene and UI {prepareWall / timedFrames:F3} ms (main-thread CPU: scene {sceneCpu / timedFrames:F3}, UI {uiCpu / timedFrames:F3} ms), submitting their draws {submitWall / timedFrames:F3} ms (main-thread CPU: scene {sceneSubmitCpu / timedFrames:F3}, UI {uiSubmitCpu / timedFrames:F3} ms; both on the main thread; the GPU's work waits for the present)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare raylib: {bareWall / timedFrames:F3} ms/frame wall, {bareCpu / timedFrames:F3} ms main-thread CPU"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"all threads' CPU (the rasteriser's among them): renderer {ourAll / timedFrames:F3} ms/frame, bare raylib {bareAll / timedFrames:F3} ms/frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio: wall {ourWall / bareWall:F2}, main-thread CPU {ourCpu / bareCpu:F2}, all threads' CPU {ourAll / bareAll:F2} (goal wall <= 1.30)"));
        MeasureLatency(engine, bot, scene, ui);
        if (stepWhileRasterising)
        {
            // The split's world step and preparing ran inside the frame, after its draws were handed over.
            Console.WriteLine("each frame's draws went to the rasteriser before the next world step and preparing, which ran before the present");
            return Finish();
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"split frames (waiting for the GPU twice): {splitWall / splitFrames:F3} ms: world step {tickWall / splitFrames:F3}, prepare and scene {sceneWall / splitFrames:F3}, UI {uiWall / splitFrames:F3}, present {(splitWall - tickWall - sceneWall - uiWall) / splitFrames:F3} ms"));
        return Finish();

        int Finish()
        {
            bareMaterial.Shader = default;
            Raylib.UnloadMaterial(bareMaterial);
            Raylib.UnloadShader(bareShader);
            return 0;
        }
    }

    /// <summary>
    /// What each order costs in responsiveness: game frames only, in blocks of each order in turn, the time from
    /// reading a frame's input (the bot's decision, then the step) to the end of the present that shows it, and the
    /// time between presents.
    /// </summary>
    private static void MeasureLatency(Engine engine, AutoplayBot? bot, SceneRenderer scene, UiRenderer ui)
    {
        const int BlockFrames = 60;
        var box = Letterbox.For(540, 960);
        var (latency, period, frames, gaps) = (new double[2], new double[2], new int[2], new int[2]);
        void Step()
        {
            engine.Input.TouchCount = bot is not null && bot.Decide(engine) ? 1 : 0;
            engine.Tick(1f / 60f);
            scene.Prepare(engine, 540, 960, 0f);
            ui.Prepare(engine, box);
        }
        void Draw()
        {
            Raylib.BeginDrawing();
            scene.Render();
            ui.Render(box);
        }
        for (var block = 0; block < 20; block++)
        {
            var order = block % 2;
            var read = Stopwatch.GetTimestamp();
            var firstShown = 0L;
            if (order == 1)
            {
                Step();
            }
            for (var f = 0; f < BlockFrames; f++)
            {
                long frameRead;
                if (order == 0)
                {
                    frameRead = Stopwatch.GetTimestamp();
                    Step();
                    Draw();
                }
                else
                {
                    // Drawn, handed over, and the next frame's input read and stepped before the present.
                    frameRead = read;
                    Draw();
                    Rlgl.DrawRenderBatchActive();
                    GlFlush();
                    read = Stopwatch.GetTimestamp();
                    Step();
                }
                Raylib.EndDrawing();
                var shown = Stopwatch.GetTimestamp();
                if (f == 0)
                {
                    firstShown = shown;
                    continue;
                }
                latency[order] += Stopwatch.GetElapsedTime(frameRead, shown).TotalMilliseconds;
                frames[order]++;
                if (f == BlockFrames - 1)
                {
                    period[order] += Stopwatch.GetElapsedTime(firstShown, shown).TotalMilliseconds;
                    gaps[order] += BlockFrames - 1;
                }
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"input to picture (game frames only, orders in turn): in order {latency[0] / frames[0]:F3} ms at {period[0] / gaps[0]:F3} ms/frame; stepped while the rasteriser draws {latency[1] / frames[1]:F3} ms at {period[1] / gaps[1]:F3} ms/frame"));
    }

    private static unsafe void BareFrame(SceneRenderer scene, Material material, out long instances, out long triangles)
    {
        instances = 0;
        triangles = 0;
        var view = scene.LastView;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(150, 200, 255, 255));
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        foreach (var batch in scene.LastBatches)
        {
            var c = batch.Material?.MainColor ?? Blockstep.Platform.Rendering.Color.White;
            material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)255);
            Raylib.DrawMeshInstanced(scene.GpuMesh(batch.Mesh), material, batch.Transforms, batch.Count);
            instances += batch.Count;
            triangles += (long)batch.Count * batch.Mesh.TriangleCount;
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    /// <summary>The calling thread's CPU time in seconds.</summary>
    internal static double ThreadCpuSeconds()
    {
        // CLOCK_THREAD_CPUTIME_ID: the calling thread's CPU time.
        _ = ClockGetTime(3, out var ts);
        return ts.Seconds + (ts.Nanoseconds * 1e-9);
    }

    /// <summary>The whole process's CPU time in seconds (every thread, the software rasteriser's too).</summary>
    private static double ProcessCpuSeconds()
    {
        // CLOCK_PROCESS_CPUTIME_ID.
        _ = ClockGetTime(2, out var ts);
        return ts.Seconds + (ts.Nanoseconds * 1e-9);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void GlFlush();

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);
}
