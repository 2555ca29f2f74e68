/*
 * Hosts one headless world with an empty scene for the rating tests, with a settable clock and a
 * recording link opener. Launch replaces the rating object but keeps the host and its preferences,
 * so the stored state carries over from launch to launch as it would across restarts. Tests then
 * move the clock and read the controller, the prompt or the stored text.
 */
using Blockstep.Game.Services;
using Blockstep.Platform.Core;
using Blockstep.Platform.Device;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Scenes;
using Blockstep.Platform.Services;

namespace Blockstep.Tests.Game.Services;

/// <summary>A world in which each <see cref="Launch"/> makes a fresh rating controller, as each start of the game does, on a clock the test sets.</summary>
public sealed class RatingFixture : IDisposable
{
    /// <summary>
    /// The extra 1234567 ticks fill all seven decimals, so a stored time that loses precision shows
    /// up in comparisons.
    /// </summary>
    public static readonly DateTimeOffset Start = new DateTimeOffset(2024, 3, 5, 14, 7, 9, TimeSpan.Zero).AddTicks(1234567);

    private GameObject? _object;

    public RatingFixture()
    {
        Host = new HeadlessHost(new HeadlessHostOptions { Scenes = new SceneRegistry().Register(0, static _ => { }) });
        Host.Boot();
        DeviceServices.Of(Host.Engine).UrlOpener = Opener;
    }

    public HeadlessHost Host { get; }

    public ManualClock Clock { get; } = new(Start);

    public RecordingOpener Opener { get; } = new();

    /// <summary>
    /// Null until the first Launch.
    /// </summary>
    public RatingTest Controller { get; private set; } = null!;

    public RatingDialogPrompt? Prompt { get; private set; }

    public string State => Host.Prefs.GetString("rma_state");

    /// <summary>Starts the game again: a new controller (and prompt) on a new object, the old one gone.</summary>
    public RatingTest Launch(string version = "1.2", RatingPromptSettings? settings = null, bool withPrompt = false)
    {
        if (_object is not null)
        {
            Host.Engine.Destroy(_object);
            // The frame completes the destruction, so the old controller is gone before its
            // successor is created.
            Host.Frame();
        }
        _object = Host.Engine.CreateObject("Rating");
        if (withPrompt)
        {
            Prompt = _object.AddComponent<RatingDialogPrompt>();
            Prompt.settings = settings ?? RatingPromptSettings.Default;
            Prompt.storePageUrl = "https://store.example.com/blockstep";
        }
        Controller = _object.AddComponent<RatingTest>();
        // Without settings the controller keeps its own, while the prompt above receives the
        // default ones.
        Controller.m_validatorSettings = settings ?? Controller.m_validatorSettings;
        Controller.clock = Clock;
        Controller.applicationVersion = version;
        return Controller;
    }

    public void Dispose() => Host.Dispose();

    public sealed class ManualClock(DateTimeOffset now) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = now;

        public override DateTimeOffset GetUtcNow() => Now;
    }

    public sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = [];

        public bool Open(string url)
        {
            Opened.Add(url);
            return true;
        }
    }
}
