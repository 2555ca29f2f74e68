using System.Numerics;
using Blockstep.Platform.Core;
using Blockstep.Platform.Input;
using Blockstep.Platform.Logging;
using Blockstep.Platform.Storage;

namespace Blockstep.Platform.Hosting;

/// <summary>
/// Runs a world without a window, for tests, benchmarks and headless play: boots a scene list, runs
/// frames of a given length, feeds touches, keys and pointer clicks, and exposes the store, the captured
/// log and the live objects.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly float _frameSeconds;

    /// <summary>Makes the world; call <see cref="Boot"/> to load the first scene.</summary>
    public HeadlessHost(HeadlessHostOptions? options = null)
    {
        options ??= new HeadlessHostOptions();
        _frameSeconds = options.FrameSeconds;
        LogCapture = new CaptureLogSink();
        Engine = new Engine(new EngineOptions
        {
            Scenes = options.Scenes,
            DataFolder = options.DataFolder,
            Log = new Log(LogCapture),
            RandomSeed = options.RandomSeed,
            ThrowCallbackExceptions = options.ThrowCallbackExceptions,
        });
        // No player sits at a headless world to answer the consent question; a test that wants it asks for it.
        Ads.Consent.LocalConsentService.Of(Engine).RequireConsent = false;
        options.Configure?.Invoke(Engine);
    }

    /// <summary>The world.</summary>
    public Engine Engine { get; }

    /// <summary>The world's store.</summary>
    public PreferenceStore Prefs => Engine.Prefs;

    /// <summary>Every log line written so far.</summary>
    public CaptureLogSink LogCapture { get; }

    /// <summary>Fingers held on the screen from the next frame on (0 releases).</summary>
    public int TouchCount { get; set; }

    /// <summary>Every live object, depth first.</summary>
    public IEnumerable<GameObject> Objects => Engine.AllObjects();

    /// <summary>Loads the first scene (0 by default) at once.</summary>
    public HeadlessHost Boot(int sceneIndex = 0)
    {
        Engine.Boot(sceneIndex);
        return this;
    }

    /// <summary>Runs one frame of <paramref name="seconds"/> (the host's frame length by default).</summary>
    public void Frame(float? seconds = null)
    {
        Engine.Input.TouchCount = TouchCount;
        Engine.Tick(seconds ?? _frameSeconds);
    }

    /// <summary>Runs <paramref name="count"/> frames.</summary>
    public void Frames(int count, float? seconds = null)
    {
        for (var i = 0; i < count; i++)
        {
            Frame(seconds);
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        var end = Engine.Time.TimeAsDouble + seconds - 1e-6;
        while (Engine.Time.TimeAsDouble < end)
        {
            Frame();
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxSeconds"/> of game time pass; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        var end = Engine.Time.TimeAsDouble + maxSeconds;
        while (!condition())
        {
            if (Engine.Time.TimeAsDouble >= end)
            {
                return false;
            }
            Frame();
        }
        return true;
    }

    /// <summary>Presses a key during the next frame.</summary>
    public void PressKey(Key key) => Engine.Input.PressKey(key);

    /// <summary>Clicks at a point of the 1080 x 1920 reference layout during the next frame (down and up).</summary>
    public void Click(Vector2 referencePoint)
    {
        Engine.Input.AddPointer(PointerAction.Down, referencePoint);
        Engine.Input.AddPointer(PointerAction.Up, referencePoint);
    }

    /// <summary>The first active object with the name, or null.</summary>
    public GameObject? Find(string name) => Engine.Find(name);

    /// <summary>The first active object with the tag, or null.</summary>
    public GameObject? FindWithTag(string tag) => Engine.FindWithTag(tag);

    /// <summary>Flushes the store.</summary>
    public void Dispose() => Engine.Dispose();
}
