using Blockstep.Game.Flow;
using Blockstep.Game.Levels;
using Blockstep.Game.Look;
using Blockstep.Game.Runner;
using Blockstep.Platform.Core;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Logging;
using Blockstep.Platform.Storage;

namespace Blockstep.Game.Autoplay;

/// <summary>
/// Plays one level without a window: boots the whole game in testing mode on that level, lets the screen
/// controller find the runner, presses Play and then feeds the touch, frame by frame, from the autoplay bot
/// (or never), until the level-complete or the game-over screen opens.
/// </summary>
public static class AutoplaySession
{
    /// <summary>Game time after which a run that has neither finished nor died counts as lost.</summary>
    public const float TimeLimitSeconds = 150f;

    /// <summary>The seed of the world's random numbers unless a run asks for another.</summary>
    public const int DefaultSeed = 12345;

    /// <summary>Plays <paramref name="level"/> once in <paramref name="mode"/> and tells how it went.</summary>
    /// <remarks>
    /// Only the human model looks at the screen; for the bot and for never holding the sky decoration is left
    /// out (its places drawn, no clouds or stars made) and its fade (which only sets how see-through clouds and
    /// stars are drawn) is switched off, since no one sees them, and the camera stays where the level put it. No picture is drawn for any of them, so the
    /// motion that only moves what is drawn is left still (<see cref="UnseenMotion"/>).
    /// </remarks>
    public static AutoplayResult Play(int level, AutoplayMode mode = AutoplayMode.Bot, int seed = DefaultSeed) => Play(
        level,
        engine => mode switch
        {
            AutoplayMode.Bot => AutoplayBot.For(engine) ?? throw new InvalidOperationException($"Level {level} has no level layout for the bot."),
            AutoplayMode.Human => HumanPlayer.For(engine, seed) ?? throw new InvalidOperationException($"Level {level} has no level layout for the bot."),
            _ => null,
        },
        seed,
        fadesSky: mode == AutoplayMode.Human);

    /// <summary>
    /// Plays <paramref name="level"/> once with the player that <paramref name="makePlayer"/> makes for the
    /// booted world (null: never hold) and tells how it went.
    /// </summary>
    /// <remarks>
    /// <paramref name="seed"/> seeds the world's shared random numbers: where the clouds or stars go, the
    /// bobbing of the pickups, and the human model's reactions.
    /// </remarks>
    public static AutoplayResult Play(int level, Func<Engine, ITouchPlayer?> makePlayer, int seed = DefaultSeed) =>
        Play(level, makePlayer, seed, fadesSky: true);

    /// <summary>
    /// <see cref="Play(int, Func{Engine, ITouchPlayer?}, int)"/>, with the sky decoration left out, its fade
    /// switched off and the camera not following the runner unless <paramref name="fadesSky"/> (for a player who never looks at the screen: nothing else
    /// depends on them), and the look-only motion left still unless <paramref name="movesLook"/> (no picture is
    /// drawn of a session's world).
    /// </summary>
    public static AutoplayResult Play(int level, Func<Engine, ITouchPlayer?> makePlayer, int seed, bool fadesSky, bool movesLook = false)
    {
        ArgumentNullException.ThrowIfNull(makePlayer);
        using var host = Boot(level, seed, out var scene, out var menu, unseenSky: !fadesSky, unseenMotion: !movesLook);
        var engine = host.Engine;
        if (!fadesSky && engine.FindObjectOfType<SightlineFade>() is { } fade)
        {
            fade.Enabled = false;
        }
        if (!fadesSky && engine.FindObjectOfType<CameraFollow>() is { } follow)
        {
            // Nothing but the picture and the eyes of a player who looks go by where the camera is.
            follow.Enabled = false;
        }
        var buildMilliseconds = engine.Scenes.LastBuildMilliseconds;
        var player = makePlayer(engine);

        menu.OnClick_Play();
        var started = engine.Time.TimeAsDouble;
        var outcome = AutoplayOutcome.Timeout;
        while (engine.Time.TimeAsDouble - started < TimeLimitSeconds)
        {
            host.TouchCount = player is not null && player.Decide(engine) ? 1 : 0;
            host.Frame();
            if (IsShown(menu.LevelComplete))
            {
                outcome = AutoplayOutcome.Complete;
                break;
            }
            if (IsShown(menu.GameOver))
            {
                outcome = AutoplayOutcome.Dead;
                break;
            }
        }
        var coins = menu.gameCoinsHandler?.GetComponent<GameCoinsHandler>()?.currentGameCoins ?? 0;
        return new AutoplayResult(
            level,
            scene,
            outcome,
            outcome == AutoplayOutcome.Complete ? engine.Prefs.GetInt(PreferenceKeys.XScore) : 0,
            coins,
            engine.Time.TimeAsDouble - started,
            buildMilliseconds,
            engine.Time.TimeAsDouble,
            [.. host.LogCapture.Messages(LogLevel.Error)]);
    }

    /// <summary>A world booted in testing mode on <paramref name="level"/>, at its start menu, with the runner found.</summary>
    private static HeadlessHost Boot(int level, int seed, out int scene, out GameMenu menu, bool unseenSky = false, bool unseenMotion = false)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(level, 1);
        var levelScene = LevelNumbers.SceneFor(level);
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            Scenes = GameScenes.Create(new BootSceneOptions(TestingMode: true, LevelIdForTest: level)),
            RandomSeed = seed,
            Configure = engine =>
            {
                if (unseenSky)
                {
                    engine.AddModule(new UnseenSky());
                }
                if (unseenMotion)
                {
                    engine.AddModule(new UnseenMotion());
                }
            },
        });
        try
        {
            host.Boot();
            var engine = host.Engine;
            var controller = engine.FindObjectOfType<GameMenu>() ?? throw new InvalidOperationException("The boot scene has no screen controller.");
            var ready = host.RunUntil(
                () => engine.Scenes.ActiveSceneIndex == levelScene && controller.playerObject is { IsDestroyed: false },
                5f);
            if (!ready)
            {
                throw new InvalidOperationException($"Level {level} (scene {levelScene}) did not come up.");
            }
            scene = levelScene;
            menu = controller;
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    private static bool IsShown(GameObject? panel) => panel is { ActiveSelf: true, IsDestroyed: false };
}
