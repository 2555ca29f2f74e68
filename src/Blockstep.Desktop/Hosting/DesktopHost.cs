using Blockstep.Desktop.Audio;
using Blockstep.Desktop.Device;
using Blockstep.Desktop.Input;
using Blockstep.Desktop.Notifications;
using Blockstep.Desktop.Rendering;
using Blockstep.Desktop.Ui;
using Blockstep.Platform.Ads.Consent;
using Blockstep.Platform.Audio;
using Blockstep.Platform.Core;
using Blockstep.Platform.Device;
using Blockstep.Platform.Notifications;
using Blockstep.Platform.Services;
using Blockstep.Platform.Services.Online;
using Raylib_cs;
using GameTexture = Blockstep.Platform.Rendering.Texture2D;

namespace Blockstep.Desktop.Hosting;

/// <summary>
/// The window: opens it, runs the world's frame loop at 60 frames a second, draws the world and its UI,
/// plays its sound, feeds it mouse, keyboard and touch input, pauses it while the window is in the
/// background, and closes everything in reverse order. Only this class and the renderers it owns call
/// raylib.
/// </summary>
internal sealed class DesktopHost(DesktopHostOptions options)
{
    private const float FixedFrameSeconds = 1f / 60f;

    private volatile string? _quitSignal;

    /// <summary>Frames actually drawn in the last run: frames whose picture would not change are skipped.</summary>
    public int DrawnFrames { get; private set; }

    /// <summary>Asks the frame loop to end after the current frame, as closing the window does (any thread).</summary>
    /// <param name="reason">What asked (a signal's name), for the log.</param>
    public void RequestQuit(string reason) => _quitSignal = reason;

    /// <summary>Opens the window and runs the game in it until it closes; returns the exit code.</summary>
    public int Run()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 2;
        }
        var beside = Start();
        OpenWindow(options.Width, options.Height, options.Title, hidden: false);
        return RunInOpenWindow(beside);
    }

    /// <summary>
    /// Opens the window hidden (on the main thread, before a host exists): the window library's start is most of the
    /// game's, and the host can be made meanwhile. Then either <see cref="RunInHiddenWindow"/> or
    /// <see cref="CloseHiddenWindow"/>. The caller has checked the display.
    /// </summary>
    public static void OpenHiddenWindow() =>
        OpenWindow(DesktopHostOptions.DefaultWidth, DesktopHostOptions.DefaultHeight, DesktopHostOptions.DefaultTitle, hidden: true);

    /// <summary>Closes a window opened by <see cref="OpenHiddenWindow"/> without ever showing it (the game will not run).</summary>
    public static void CloseHiddenWindow()
    {
        if (Raylib.IsWindowReady())
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Starts, on workers, what needs no window: the world (made, booted and stepped once), the sound device, the
    /// font's glyphs. Any thread; the window opens meanwhile.
    /// </summary>
    public Beside Start()
    {
        var scripted = options.ScreenshotPath is not null || options.MaxFrames > 0;
        // The world is built on a worker while the window opens and the GPU side loads: neither needs the other
        // before the first frame, and each takes a good part of the start.
        var menuTextures = new TaskCompletionSource<GameTexture[]>(TaskCreationOptions.RunContinuationsAsynchronously);
        var building = Task.Run(() =>
        {
            try
            {
                return BuildWorld(scripted, menuTextures);
            }
            finally
            {
                // Nothing to upload when the boot failed; the loop then sees the failure.
                menuTextures.TrySetResult([]);
            }
        });
        return new Beside
        {
            Scripted = scripted,
            Building = building,
            MenuTextures = menuTextures.Task,
            // The sound library has nothing to do with the window's.
            AudioOpening = Task.Run(() => new RaylibAudioOutput(options.Log)),
            // Only the glyphs' atlases wait for the window.
            FontsRasterising = Task.Run(() => FontSet.Rasterise()),
            // Finding the window library's hooks reads raylib's whole file.
            HookFinding = Task.Run(WindowLibraryFunctions.Find),
        };
    }

    /// <summary>Shows the window <see cref="OpenHiddenWindow"/> opened and runs the game in it, as <see cref="Run"/> does.</summary>
    public int RunInHiddenWindow(Beside beside)
    {
        if (Raylib.IsWindowReady())
        {
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }
        return RunInOpenWindow(beside);
    }

    private static void OpenWindow(int width, int height, string title, bool hidden)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | (hidden ? ConfigFlags.HiddenWindow : 0));
        Raylib.InitWindow(width, height, title);
    }

    private int RunInOpenWindow(Beside beside)
    {
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be opened (OpenGL 3.3 is needed).");
            beside.AudioOpening.GetAwaiter().GetResult().Dispose();
            beside.Building.GetAwaiter().GetResult().Dispose();
            return 3;
        }
        try
        {
            // Esc belongs to the game (back, close a panel); the window closes from its title bar.
            Raylib.SetExitKey(KeyboardKey.Null);
            // The loop keeps its own pace (it also waits through frames it does not draw).
            Raylib.SetTargetFPS(0);
            return Loop(beside);
        }
        finally
        {
            // Saves a world the loop did not get to (it failed before taking it); saving twice does nothing.
            if (beside.Building.IsCompletedSuccessfully)
            {
                beside.Building.Result.Dispose();
            }
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Makes the world with the desktop's services, builds its first scene and runs its first frame (which loads
    /// the level behind the start menu), on a worker: nothing here calls raylib. Once booted it hands over the start
    /// menu's textures (<paramref name="menuTextures"/>) for the main thread to upload.
    /// </summary>
    private World BuildWorld(bool scripted, TaskCompletionSource<GameTexture[]> menuTextures)
    {
        var log = options.Log;
        if (options.Greeting is { } greeting)
        {
            log.Info(greeting);
        }
        // The desktop's notifier finds its bus at its first popup.
        var notifier = FreedesktopNotifier.Connect(log);
        var engine = new Engine(new EngineOptions { Scenes = options.Scenes(), DataFolder = options.DataFolder, Log = log, RandomSeed = options.RandomSeed });
        var screenshots = new RaylibScreenshotService(log);
        var device = DeviceServices.Of(engine);
        device.Screenshots = screenshots;
        device.Vibration = new GamepadRumbleVibration(device.Shake);
        // What the first scene plays waits for the sound output, which opens on the main thread meanwhile.
        AudioSystem.Of(engine).IsOutputAttached = true;
        _ = OnlineSettings.UseIn(GameServicesHost.Of(engine), options.CommandLine.LeaderboardUrl, options.DataFolder, log);
        // A scripted run (screenshots, benchmarks) has no player to answer the consent question of a first launch.
        LocalConsentService.Of(engine).RequireConsent = !scripted;
        options.Configure?.Invoke(engine);
        try
        {
            engine.Boot(options.BootScene);
        }
        catch
        {
            notifier?.Dispose();
            throw;
        }
        menuTextures.TrySetResult(FirstFrameUploads.Shown(engine));
        DesktopNotifications.Of(engine).Notifier = notifier;
        options.BeforeFrame?.Invoke(engine, 0);
        // The first frame's step asks for the level behind the start menu; with the menu first, the level is built
        // on the main thread once that frame is on screen.
        engine.Scenes.HoldLoads = options.MenuFirst;
        engine.Tick(FixedFrameSeconds);
        return new World(engine, screenshots, notifier);
    }

    private int Loop(Beside beside)
    {
        var log = options.Log;
        var scripted = beside.Scripted;
        using var textures = new GpuTextureCache();
        using var fonts = new FontSet(beside.FontsRasterising.GetAwaiter().GetResult());
        using var scene = new SceneRenderer(textures);
        if (scene.DrawsEachPixelOnce)
        {
            log.Debug($"Software renderer ({scene.GlRenderer}): each pixel is drawn once, not sample by sample");
        }
        using var audioOutput = beside.AudioOpening.GetAwaiter().GetResult();
        using var ui = new UiRenderer(textures, fonts);
        var input = new RaylibInput();
        var hooks = beside.HookFinding.GetAwaiter().GetResult();
        if (!MouseButtonHook.Install(hooks.MouseButtonSetter))
        {
            log.Debug("The mouse button hook is not available in this raylib: a click shorter than a frame may be missed");
        }
        if (!WindowRefreshHook.Install(hooks.RefreshSetter))
        {
            log.Debug("The window refresh hook is not available in this raylib: a window shown again over an unchanged picture stays dark until something moves");
        }
        var events = WindowEventWait.ForWindow(hooks.X11Display);
        if (!events.ListensForEvents)
        {
            log.Debug("The window's X connection is not available: in the background the window wakes only ten times a second");
        }
        if (!fonts.IsSystemFont)
        {
            log.Info($"{FontSet.SystemFontPath} cannot be used ({fonts.Problem}): using raylib's built-in font");
        }
        // The main thread would only wait for the world's first step now.
        FirstFrameUploads.Run(textures, beside.MenuTextures);
        using var world = beside.Building.GetAwaiter().GetResult();
        var engine = world.Engine;
        var screenshots = world.Screenshots;
        var device = DeviceServices.Of(engine);

        var frame = 0;
        // The worker ran the first frame's world step.
        var stepped = true;
        var pacer = new FramePacer();
        var trim = new MemoryTrim(ShaderCompiler.Release, compiles: () => ShaderCompiler.Compiles, methods: () => System.Runtime.JitInfo.GetCompiledMethodCount());
        // The fingerprint of the picture on screen; null when it must be drawn again whatever it shows.
        ulong? shown = null;
        var levelFade = new LevelFade();
        // Scripted runs go by their fixed frame time, so their pictures are the same on any machine.
        double Clock() => scripted ? frame * FixedFrameSeconds : System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;
        while (!Raylib.WindowShouldClose() && _quitSignal is null)
        {
            var minimised = !scripted && Raylib.IsWindowMinimized();
            var focused = scripted || (Raylib.IsWindowFocused() && !minimised);
            if (focused == engine.IsPaused)
            {
                engine.SetPaused(!focused);
                shown = null;
            }
            // The window was resized, or shown again after its picture was lost (the hook hears that as the previous
            // frame read the window's events).
            if (Raylib.IsWindowResized() || WindowRefreshHook.TakeLost())
            {
                shown = null;
            }
            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            var box = Letterbox.For(width, height);
            var delta = pacer.Elapsed();
            // A paused world takes no input: it would pile up until the next frame that runs.
            if (!engine.IsPaused)
            {
                input.Read(engine.Input, box);
                if (input.FullscreenRequested)
                {
                    Raylib.ToggleBorderlessWindowed();
                }
                if (!stepped)
                {
                    options.BeforeFrame?.Invoke(engine, frame);
                    engine.Tick(scripted ? FixedFrameSeconds : delta);
                }
            }
            else
            {
                RaylibInput.Discard();
                engine.TickPaused(delta);
            }
            stepped = false;

            frame++;
            var captureNow = options.ScreenshotPath is not null
                && (options.ShouldCapture is { } when ? when(engine) || frame >= options.Frames : frame >= options.Frames);
            // Nothing is drawn while minimised; otherwise only when the picture would differ from the one shown
            // (or a screenshot needs a fresh frame), so an idle screen costs no drawing at all.
            var fade = levelFade.Veil(Clock(), Blockstep.Platform.Rendering.RenderSettings.Of(engine).FogColor);
            ulong? picture = minimised ? shown : Combine(scene.Prepare(engine, width, height, device.Shake.Strength), ui.Prepare(engine, box), fade, width, height);
            if (!minimised && (picture != shown || captureNow || screenshots.PendingCount > 0))
            {
                Raylib.BeginDrawing();
                scene.Render();
                if (fade.A > 0)
                {
                    Raylib.DrawRectangle(0, 0, width, height, fade);
                }
                ui.Render(box);
                if (captureNow)
                {
                    screenshots.Capture(options.ScreenshotPath!);
                }
                screenshots.SavePending();
                Raylib.EndDrawing();
                shown = picture;
                DrawnFrames++;
                if (DrawnFrames == 1)
                {
                    log.Info($"First frame shown {ProcessAge.Milliseconds():F0} ms after start");
                    // The window's first showing asks for a picture too, heard only after the frame that gives it.
                    WindowRefreshHook.TakeLost();
                }
            }
            else
            {
                // No frame: window events still have to be read, which drawing would otherwise do.
                Raylib.PollInputEvents();
            }
            // The sound the step asked for starts once its frame is on screen (the first frame's music too, which
            // would hold the first picture back by a few milliseconds).
            audioOutput.InBackground = !focused;
            audioOutput.Update(AudioSystem.Of(engine));

            if (engine.Scenes.HoldLoads)
            {
                // The start menu is on screen (or the window is hidden): now the level behind it.
                engine.Scenes.RunHeldLoad();
                levelFade.Begin(Clock());
            }
            if (trim.AfterFrame(engine.Scenes))
            {
                log.Info($"Memory given back: {MemoryTrim.Describe()}");
            }
            if (captureNow || (options.MaxFrames > 0 && frame >= options.MaxFrames))
            {
                break;
            }
            if (focused)
            {
                pacer.WaitForNextFrame(options.TargetFps);
            }
            else
            {
                pacer.WaitForNextFrame(options.BackgroundFps, time => WaitInBackground(events, time));
            }
        }
        log.Debug($"Drew {DrawnFrames} of {frame} frames");
        if (_quitSignal is { } signal)
        {
            // The world is disposed right after this, which writes the store and the game's files.
            log.Info($"Received {signal}: saving and closing.");
        }
        if (options.ScreenshotPath is { } shot && screenshots.Failures > 0)
        {
            Console.Error.WriteLine($"Cannot write the screenshot {Path.GetFullPath(shot)}: {screenshots.LastFailure}");
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// Waits out a slow background frame, but comes back at once when the window needs the loop: focused or not,
    /// minimised or shown, resized, its picture lost, or closed. Events that change none of that (the pointer passing over
    /// the window) are read and waited past.
    /// </summary>
    private static void WaitInBackground(WindowEventWait events, TimeSpan time)
    {
        var until = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(time.TotalSeconds * System.Diagnostics.Stopwatch.Frequency);
        bool focused = Raylib.IsWindowFocused();
        bool minimised = Raylib.IsWindowMinimized();
        while (events.Wait(System.Diagnostics.Stopwatch.GetElapsedTime(System.Diagnostics.Stopwatch.GetTimestamp(), until)))
        {
            Raylib.PollInputEvents();
            if (Raylib.WindowShouldClose() || (bool)Raylib.IsWindowFocused() != focused || (bool)Raylib.IsWindowMinimized() != minimised
                || Raylib.IsWindowResized() || WindowRefreshHook.IsLost)
            {
                return;
            }
        }
    }

    /// <summary>What <see cref="Start"/> set going beside the window's opening, for the run in the window.</summary>
    public sealed class Beside
    {
        internal bool Scripted { get; init; }

        internal required Task<World> Building { get; init; }

        internal required Task<GameTexture[]> MenuTextures { get; init; }

        internal required Task<RaylibAudioOutput> AudioOpening { get; init; }

        internal required Task<RasterisedFonts> FontsRasterising { get; init; }

        internal required Task<WindowLibraryFunctions> HookFinding { get; init; }
    }

    /// <summary>The booted world and the services the window owns for it; disposing saves the world.</summary>
    internal sealed class World(Engine engine, RaylibScreenshotService screenshots, FreedesktopNotifier? notifier) : IDisposable
    {
        private bool _disposed;

        public Engine Engine { get; } = engine;

        public RaylibScreenshotService Screenshots { get; } = screenshots;

        public void Dispose()
        {
            if (_disposed)
            {
                return;
            }
            _disposed = true;
            notifier?.Dispose();
            Engine.Dispose();
        }
    }

    private static ulong Combine(ulong scenePicture, ulong uiPicture, Color veil, int width, int height)
    {
        var hash = new FrameHash();
        hash.Add(scenePicture);
        hash.Add(uiPicture);
        hash.Add(veil.R | (veil.G << 8) | (veil.B << 16) | (veil.A << 24));
        hash.Add(width);
        hash.Add(height);
        return hash.Value;
    }
}
