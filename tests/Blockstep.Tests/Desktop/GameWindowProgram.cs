using System.Globalization;
using Blockstep.Desktop.Hosting;
using Blockstep.Game.Menus;
using Blockstep.Platform.Core;
using Blockstep.Platform.Input;
using Blockstep.Platform.Logging;
using Blockstep.Platform.UI;
using Blockstep.Tests.Game.Levels;

namespace Blockstep.Tests.Desktop;

/// <summary>
/// Plays the real game in a window from a script, for the window tests and for looking at the game:
/// <c>--game-window SCENARIO SHOT DATADIR</c>. Each scenario clicks Play through the pointer, then holds or
/// releases the touch as a player would, and saves one screenshot. State lines go to standard output.
/// </summary>
public static class GameWindowProgram
{
    public const string Play2s = "play-2s";
    public const string Climb = "climb";
    public const string Complete = "complete";
    public const string GameOver = "game-over";
    public const string Night = "night";
    public const string Calendar = "calendar";
    public const string Settings = "settings";

    /// <summary>The first frame of a window that shows the start menu before building the level behind it.</summary>
    public const string MenuFirst = "menu-first";

    /// <summary>Added to a scenario's name: the window shows the start menu before building the level behind it.</summary>
    public const string MenuFirstSuffix = "+menu-first";

    private const int PlayFrame = 20;

    public static int Run(string scenario, string shot, string dataFolder)
    {
        var menuFirst = scenario == MenuFirst || scenario.EndsWith(MenuFirstSuffix, StringComparison.Ordinal);
        scenario = scenario.EndsWith(MenuFirstSuffix, StringComparison.Ordinal) ? scenario[..^MenuFirstSuffix.Length] : scenario;
        var frames = scenario switch
        {
            MenuFirst => 1,
            Play2s => PlayFrame + 2 + 120,
            Climb => 0,
            Complete => 0,
            GameOver => 0,
            Night => 60,
            Calendar or Settings => PlayFrame + 2 + 120,
            _ => -1,
        };
        if (frames < 0)
        {
            Console.Error.WriteLine($"Unknown scenario '{scenario}'.");
            return 1;
        }
        var state = new ScriptState();
        var host = new DesktopHost(new DesktopHostOptions
        {
            Scenes = () => WindowScenes.BootOverHandBuilt(levelScenes: 3),
            DataFolder = dataFolder,
            Log = new Log(),
            // The same clouds and stars in every run, so a pixel check cannot meet a cloud by chance.
            RandomSeed = 20261230,
            ScreenshotPath = shot,
            Frames = frames > 0 ? frames : 4000,
            BeforeFrame = (engine, frame) => Script(scenario, state, engine, frame),
            ShouldCapture = frames > 0 ? null : _ => state.CaptureNow,
            MenuFirst = menuFirst,
        });
        var exit = host.Run();
        Console.WriteLine(state.Report);
        return exit;
    }

    private static void Script(string scenario, ScriptState state, Engine engine, int frame)
    {
        var button = scenario switch
        {
            Night => GameCanvasBuilder.DayNightButtonName,
            Calendar => GameCanvasBuilder.DailyRewardButtonName,
            Settings => GameCanvasBuilder.SettingsButtonName,
            _ => GameCanvasBuilder.PlayButtonName,
        };
        if (frame == PlayFrame || frame == PlayFrame + 1)
        {
            ClickObject(engine, button, down: frame == PlayFrame);
        }
        if (frame <= PlayFrame + 1 || engine.FindWithTag("Player") is not { } runner)
        {
            return;
        }
        var p = runner.Transform.Position;
        var turned = engine.Prefs.GetInt("Direction") != 0;
        var hold = scenario switch
        {
            Climb or Complete => HandBuiltLevel.ShouldHold(p, turned, climbAtFinish: scenario == Complete),
            _ => false,
        };
        engine.Input.TouchCount = hold ? 1 : 0;
        state.Report = string.Create(CultureInfo.InvariantCulture,
            $"runner {p.X:F2} {p.Y:F2} {p.Z:F2} start {engine.Prefs.GetInt("IsStart")} stock {engine.Prefs.GetInt("PlatformsNumber")} dead {engine.Prefs.GetInt("Dead")} xscore {engine.Prefs.GetInt("xScore")} score {engine.Prefs.GetInt("Score")}");
        state.CaptureNow = scenario switch
        {
            // Mid-climb: high on the stair in front of the wall.
            Climb => !turned && p.Y > 1.2f && p.Z < HandBuiltLevel.WallPosition.Z,
            Complete => state.LevelCompleteSeenAt is { } seen && frame > seen + 90,
            GameOver => state.GameOverSeenAt is { } over && frame > over + 60,
            _ => false,
        };
        if (state.LevelCompleteSeenAt is null && engine.Find("LevelComplete") is { ActiveInHierarchy: true })
        {
            state.LevelCompleteSeenAt = frame;
        }
        if (state.GameOverSeenAt is null && engine.Find("GameOver") is { ActiveInHierarchy: true })
        {
            state.GameOverSeenAt = frame;
        }
    }

    private static void ClickObject(Engine engine, string name, bool down)
    {
        var target = engine.Find(name) ?? throw new InvalidOperationException($"No '{name}' on screen.");
        var centre = target.GetComponent<RectTransform>()!.WorldRect.Center;
        engine.Input.AddPointer(PointerAction.Move, centre);
        engine.Input.AddPointer(down ? PointerAction.Down : PointerAction.Up, centre);
    }

    private sealed class ScriptState
    {
        public string Report = "";
        public bool CaptureNow;
        public int? LevelCompleteSeenAt;
        public int? GameOverSeenAt;
    }
}
