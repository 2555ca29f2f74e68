/*
 * Runs one named screen scenario in a real game window, saves a picture of it and prints a line of
 * state. Run checks the name, then hands the host callbacks that share a single State object.
 * Script, called with each frame's number, drives the game through clicks and preference keys and
 * decides whether this is the frame to shoot; ShouldCapture only passes that decision on. Once the
 * host returns, the last report goes to standard output, where AdsWindowTests reads it back as
 * name and value pairs.
 */
using System.Globalization;
using Blockstep.Desktop.Hosting;
using Blockstep.Game.Flow;
using Blockstep.Game.Levels;
using Blockstep.Game.Services;
using Blockstep.Platform.Ads;
using Blockstep.Platform.Ads.Consent;
using Blockstep.Platform.Core;
using Blockstep.Platform.Input;
using Blockstep.Platform.Logging;
using Blockstep.Platform.Services;
using Blockstep.Platform.UI;

namespace Blockstep.Tests.Desktop;

/// <summary>
/// Shows the ads' and the rating prompt's screens in a real window, for the window tests and for looking at them:
/// <c>--ads-window SCENARIO SHOT DATADIR</c>. "consent" is a first launch; "video-N" plays the house ad and shoots it
/// N seconds in; "rating" asks for the rating prompt; "complete" and "game-over" open a result screen; "bonus" opens
/// the countdown panel from its button; "reward"
/// watches the video from the level-complete screen to the end and shoots the "+100".
/// </summary>
public static class AdsWindowProgram
{
    /// <summary>
    /// These words are both the command line's vocabulary and part of the file names the tests
    /// build (scenario plus ".png", "data-" plus scenario), so they must stay usable in a path.
    /// </summary>
    public const string Consent = "consent";
    public const string Rating = "rating";
    public const string Complete = "complete";
    public const string GameOver = "game-over";
    public const string Reward = "reward";
    public const string Bonus = "bonus";
    public const string VideoPrefix = "video-";

    /// <summary>
    /// The frame on which a scenario first acts; later steps are counted from it, so moving it
    /// shifts them together. Consent does nothing but wait, and uses its own fixed frame.
    /// </summary>
    private const int StartFrame = 20;

    public static int Run(string scenario, string shot, string dataFolder)
    {
        // "video-5.5" gives 5.5 whatever the machine's decimal separator; for the other scenarios
        // this stays null.
        var videoAt = scenario.StartsWith(VideoPrefix, StringComparison.Ordinal)
            ? float.Parse(scenario[VideoPrefix.Length..], CultureInfo.InvariantCulture)
            : (float?)null;
        var known = videoAt is not null || scenario is Consent or Rating or Complete or GameOver or Reward or Bonus;
        if (!known)
        {
            Console.Error.WriteLine($"Unknown scenario '{scenario}'.");
            return 1;
        }
        var state = new State();
        var host = new DesktopHost(new DesktopHostOptions
        {
            Scenes = () => WindowScenes.BootOverHandBuilt(),
            DataFolder = dataFolder,
            Log = new Log(),
            ScreenshotPath = shot,
            Frames = 3000,
            Configure = engine =>
            {
                // Only the consent scenario keeps the form, as it would otherwise cover the screen
                // being shot.
                LocalConsentService.Of(engine).RequireConsent = scenario == Consent;
                // The video scenarios need no real wait for the load; the network's own tests cover it.
                HouseAdNetwork.Of(engine).LoadSeconds = 0.1f;
            },
            BeforeFrame = (engine, frame) => Script(scenario, videoAt, state, engine, frame),
            ShouldCapture = _ => state.CaptureNow,
        });
        var exit = host.Run();
        // Describes the game as of the last Script call, not after the host has shut down.
        Console.WriteLine(state.Report);
        return exit;
    }

    private static void Script(string scenario, float? videoAt, State state, Engine engine, int frame)
    {
        var network = HouseAdNetwork.Of(engine);
        var menu = engine.FindObjectOfType<GameMenu>();
        // Built before the switch acts, so it shows the state this frame began with. Names and
        // values alternate, separated by single spaces; a value with a space in it would shift the
        // pairs the tests read.
        state.Report = string.Create(CultureInfo.InvariantCulture,
            $"ads coins {engine.Prefs.GetInt("Coins")} showing {(network.IsShowing ? 1 : 0)} seconds {network.ShowingSeconds:F2} timescale {engine.Time.TimeScale:F1}");
        switch (scenario)
        {
            case Consent:
                state.CaptureNow = frame == 40;
                break;
            case Rating:
                if (frame == StartFrame)
                {
                    RatingPromptHost.Of(engine).Prompt.ShowNow();
                }
                state.CaptureNow = frame == StartFrame + 30;
                break;
            // The result screen is reached without playing a level: start play, then set the flag
            // for a win or a death. The shot follows 60 frames later, on frame 80.
            case Complete or GameOver:
                if (frame == StartFrame && menu is not null)
                {
                    menu.OnClick_Play();
                    engine.Prefs.SetInt("xScore", 3);
                    engine.Prefs.SetInt(scenario == Complete ? "LevelComplete" : "Dead", 1);
                }
                state.CaptureNow = frame == StartFrame + 60;
                break;
            case Bonus:
                if (frame == StartFrame && menu is not null)
                {
                    menu.OnClick_Play();
                    engine.Prefs.SetInt("LevelComplete", 1);
                }
                // Press on frame 80 and release on frame 81, so the button sees two separate
                // pointer events. The shot is taken 150 frames after the release, on frame 231.
                if (frame == StartFrame + 60 || frame == StartFrame + 61)
                {
                    Click(engine, BootScene.BonusVideoWinName, down: frame == StartFrame + 60);
                }
                // Two and a half seconds into the countdown.
                state.CaptureNow = frame == StartFrame + 61 + 150;
                break;
            case Reward:
                if (frame == StartFrame && menu is not null)
                {
                    menu.OnClick_Play();
                    engine.Prefs.SetInt("xScore", 2);
                    engine.Prefs.SetInt("LevelComplete", 1);
                }
                if (frame == StartFrame + 90)
                {
                    // Pressed through the pointer, as a player would.
                    Click(engine, "RewardedButtonWin", down: true);
                }
                if (frame == StartFrame + 91)
                {
                    Click(engine, "RewardedButtonWin", down: false);
                }
                // Remembers that the ad has been on screen. Without it, the frames before the ad
                // opens would already count as "closed" below.
                if (network.IsShowing)
                {
                    state.Shown = true;
                }
                // Set once, on the first frame without the ad after it was seen, and then left
                // alone. If the ad is gone on frame 700, ClosedAt stays 700 and the shot is taken
                // on frame 720.
                state.ClosedAt ??= state.Shown && !network.IsShowing ? frame : null;
                state.CaptureNow = state.ClosedAt is { } closed && frame == closed + 20;
                break;
            default:
                // Only "video-N" gets here, since Run has turned unknown names away; videoAt is
                // therefore set.
                if (frame == StartFrame && engine.FindObjectOfType<AdManager>() is { } ads)
                {
                    ads.ShowRewardedVideo();
                }
                // At or past the mark rather than equal to it, because the ad's clock moves in
                // steps and may never hit N exactly.
                state.CaptureNow = network.IsShowing && network.ShowingSeconds >= videoAt;
                break;
        }
    }

    /// <summary>
    /// Sends half a click: the caller asks for the press and the release on different frames. The
    /// pointer is moved to the target's centre first, so the event lands on it. A missing target
    /// throws, which ends the run instead of shooting the wrong screen.
    /// </summary>
    private static void Click(Engine engine, string name, bool down)
    {
        var target = engine.Find(name) ?? throw new InvalidOperationException($"No '{name}' on screen.");
        var centre = target.GetComponent<RectTransform>()!.WorldRect.Center;
        engine.Input.AddPointer(PointerAction.Move, centre);
        engine.Input.AddPointer(down ? PointerAction.Down : PointerAction.Up, centre);
    }

    /// <summary>
    /// Carries what must outlast a single Script call; the capture callback and Run read it too.
    /// </summary>
    private sealed class State
    {
        public string Report = "";
        public bool CaptureNow;
        public bool Shown;
        public int? ClosedAt;
    }
}
