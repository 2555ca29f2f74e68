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

    /// <summary>Mean seconds per frame of the last run (for the benchmark).</summary>
    public double MeanFrameSeconds { get; private set; }

    /// <summary>Draw calls of the last frame (for the benchmark and tests).</summary>
    public (int DrawCalls, int Objects) LastFrameStats { get; private set; }

    /// <summary>Asks the frame loop to end after the current frame, as closing the window does (any thread).</summary>
    /// <param name="reason">What asked (a signal's name), for the log.</param>
    public void RequestQuit(string reason) => _quitSignal = reason;

    public int Run()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 2;
        }
        var scripted = options.ScreenshotPath is not null || options.MaxFrames > 0;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be opened (OpenGL 3.3 is needed).");
            return 3;
        }
        try
        {
            // Esc belongs to the game (back, close a panel); the window closes from its title bar.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(options.TargetFps);
            return Loop(scripted);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private int Loop(bool scripted)
    {
        var log = options.Log;
        using var engine = new Engine(new EngineOptions { Scenes = options.Scenes, DataFolder = options.DataFolder, Log = log, RandomSeed = options.RandomSeed });
        var screenshots = new RaylibScreenshotService(log);
        var device = DeviceServices.Of(engine);
        device.Screenshots = screenshots;
        device.Vibration = new GamepadRumbleVibration(device.Shake);
        using var notifier = FreedesktopNotifier.Connect(log);
        DesktopNotifications.Of(engine).Notifier = notifier;
        using var textures = new GpuTextureCache();
        using var fonts = new FontSet();
        using var scene = new SceneRenderer(textures);
        using var audioOutput = new RaylibAudioOutput(log);
        var ui = new UiRenderer(textures, fonts);
        var input = new RaylibInput();
        AudioSystem.Of(engine).IsOutputAttached = true;
        if (!fonts.IsSystemFont)
        {
            log.Info($"{FontSet.SystemFontPath} cannot be used ({fonts.Problem}): using raylib's built-in font");
        }

        if (OnlineSettings.Resolve(options.CommandLine.LeaderboardUrl, options.DataFolder, log) is { } leaderboard)
        {
            GameServicesHost.Of(engine).UseOnline(leaderboard);
        }
        // A scripted run (screenshots, benchmarks) has no player to answer the consent question of a first launch.
        LocalConsentService.Of(engine).RequireConsent = !scripted;
        options.Configure?.Invoke(engine);
        engine.Boot(options.BootScene);

        var frame = 0;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        while (!Raylib.WindowShouldClose() && _quitSignal is null)
        {
            var focused = scripted || Raylib.IsWindowFocused();
            if (focused == engine.IsPaused)
            {
                engine.SetPaused(!focused);
                Raylib.SetTargetFPS(focused ? options.TargetFps : options.BackgroundFps);
            }
            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            var box = Letterbox.For(width, height);
            // A paused world takes no input: it would pile up until the next frame that runs.
            if (!engine.IsPaused)
            {
                input.Read(engine.Input, box);
                if (input.FullscreenRequested)
                {
                    Raylib.ToggleBorderlessWindowed();
                }
                options.BeforeFrame?.Invoke(engine, frame);
                engine.Tick(scripted ? FixedFrameSeconds : Raylib.GetFrameTime());
            }
            else
            {
                engine.TickPaused(Raylib.GetFrameTime());
            }
            audioOutput.Update(AudioSystem.Of(engine));

            Raylib.BeginDrawing();
            scene.Draw(engine, width, height, device.Shake.Strength);
            ui.Draw(engine, box);
            frame++;
            var captureNow = options.ScreenshotPath is not null
                && (options.ShouldCapture is { } when ? when(engine) || frame >= options.Frames : frame >= options.Frames);
            if (captureNow)
            {
                screenshots.Capture(options.ScreenshotPath!);
            }
            screenshots.SavePending();
            Raylib.EndDrawing();
            LastFrameStats = scene.LastFrameStats;
            if (frame == 1)
            {
                log.Info($"First frame shown {(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms after start");
            }

            if (captureNow || (options.MaxFrames > 0 && frame >= options.MaxFrames))
            {
                break;
            }
        }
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
        MeanFrameSeconds = frame == 0 ? 0 : System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds / frame;
        return 0;
    }
}
