/*
 * Boots a small hand-built game in a headless host, so that tests can drive the level-end screens
 * without the full boot scene. The constructor registers scene 0, whose builder creates the menu
 * objects and stores them in the fixture's properties, and three level scenes with a single object
 * each. Registering does not run the builder; Host.Boot does, so those properties are null before
 * it and filled once the constructor returns. Services and Rating are created first and handed to
 * the engine in the Configure callback, so a test can read afterwards what the game asked of them.
 * Disposing the fixture ends the host.
 */
using Blockstep.Game.Flow;
using Blockstep.Game.Runner;
using Blockstep.Game.Services;
using Blockstep.Platform.Core;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Scenes;
using Blockstep.Platform.Services;
using Blockstep.Platform.UI;
using Blockstep.Tests.Game.Services;

namespace Blockstep.Tests.Game.Flow;

/// <summary>A screen controller with its panels, labels, coin counter and game services, and a recording rating prompt.</summary>
public sealed class LevelEndFixture : IDisposable
{
    public LevelEndFixture(bool testingMode = false)
    {
        Services = new RecordingGameServices();
        Rating = new RecordingPrompt();
        var scenes = new SceneRegistry()
            .Register(0, ctx =>
            {
                var root = ctx.CreateObject("Game");
                var startUp = root.AddComponent<StartUp>();
                startUp.TestingMode = testingMode;
                Menu = root.AddComponent<GameMenu>();
                Menu.StartUpScript = startUp;
                root.AddComponent<GameServices>();
                Menu.StartMenu = Panel(ctx, root, "StartMenu", true);
                Menu.InGame = Panel(ctx, root, "InGame", false);
                Menu.LevelComplete = Panel(ctx, root, "LevelComplete", false);
                Menu.GameOver = Panel(ctx, root, "GameOver", false);
                Menu.SettingsPanel = Panel(ctx, root, "SettingsPanel", false);
                Menu.xscore = Label(ctx, root, "xscore");
                Menu.score = Label(ctx, root, "score");
                Menu.coins = Label(ctx, root, "coins");
                Menu.LevelScore_LevelComplete = Label(ctx, root, "LevelScore_LevelComplete");
                var container = ctx.CreateObject("Coins", root.Transform);
                container.Tag = "CoinTextContainer";
                var counter = ctx.CreateObject("Counter", container.Transform);
                Counter = counter.AddComponent<GameCoinsHandler>();
                counter.AddComponent<Text>();
                // Creation order sets the child order: Effect becomes the first child of Particle
                // and Confetti the second. Swapping the two would mislead code that picks a child
                // by its index.
                var particle = ctx.CreateObject("Particle", root.Transform);
                Celebration = ctx.CreateObject("Effect", particle.Transform).AddComponent<Blockstep.Platform.Rendering.ParticleSystem>();
                Confetti = ctx.CreateObject("Confetti", particle.Transform);
                Confetti.SetActive(false);
                // Both audio sources share this clip of 44100 zero samples, so no sound file is
                // needed.
                var clip = new Blockstep.Platform.Audio.AudioClip("tone", new float[44100]);
                Menu.haveAudioForWin = true;
                Menu.audioWin = ctx.CreateObject("Win", root.Transform).AddComponent<Blockstep.Platform.Audio.AudioSource>();
                Menu.audioWin.Clip = clip;
                Menu.haveAudioForLose = true;
                Menu.audioLose = ctx.CreateObject("Lose", root.Transform).AddComponent<Blockstep.Platform.Audio.AudioSource>();
                Menu.audioLose.Clip = clip;
                // Loading a level scene would otherwise destroy these objects along with scene 0,
                // and the fixture's properties would point at dead ones.
                ctx.Engine.DontDestroyOnLoad(root);
            })
            .Register(1, ctx => ctx.CreateObject("Level1"))
            .Register(2, ctx => ctx.CreateObject("Level2"))
            .Register(3, ctx => ctx.CreateObject("Level3"));
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            Scenes = scenes,
            Configure = e =>
            {
                GameServicesHost.Of(e).Services = Services;
                RatingPromptHost.Of(e).Prompt = Rating;
            },
        });
        // The level is stored before Boot because StartUp already works on the preferences while
        // booting. The frame that follows lets the components run once before a test looks at
        // them.
        Host.Prefs.SetInt("levelId", 1);
        Host.Boot();
        Host.Frame();
    }

    public HeadlessHost Host { get; }

    /// <summary>
    /// The null lasts until the scene builder assigns the menu inside Boot, which the constructor
    /// calls itself.
    /// </summary>
    public GameMenu Menu { get; private set; } = null!;

    public GameCoinsHandler Counter { get; private set; } = null!;

    public RecordingGameServices Services { get; }

    /// <summary>The effect on the first child of "Particle".</summary>
    public Blockstep.Platform.Rendering.ParticleSystem Celebration { get; private set; } = null!;

    /// <summary>The second child of "Particle", hidden until the level is complete.</summary>
    public GameObject Confetti { get; private set; } = null!;

    public RecordingPrompt Rating { get; }

    /// <summary>The in-game screen is up, as after Play.</summary>
    public void ShowInGame()
    {
        // Switches the panels directly and does not go through the menu's Play handler, so nothing
        // else that handler does takes place.
        Menu.StartMenu!.SetActive(false);
        Menu.InGame!.SetActive(true);
    }

    private static GameObject Panel(SceneContext ctx, GameObject root, string name, bool shown)
    {
        var panel = ctx.CreateObject(name, root.Transform);
        panel.SetActive(shown);
        return panel;
    }

    private static Text Label(SceneContext ctx, GameObject root, string name) => ctx.CreateObject(name, root.Transform).AddComponent<Text>();

    public void Dispose() => Host.Dispose();

    public sealed class RecordingPrompt : IRatingPrompt
    {
        /// <summary>
        /// Counts the requests and shows nothing, so a test can tell no prompt from one or several.
        /// </summary>
        public int Shown { get; private set; }

        public void ShowNow() => Shown++;
    }
}
