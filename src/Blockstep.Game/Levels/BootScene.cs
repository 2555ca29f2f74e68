using Blockstep.Game.Flow;
using Blockstep.Game.Levels.Generator;
using Blockstep.Game.Look;
using Blockstep.Game.Menus;
using Blockstep.Game.Reminders;
using Blockstep.Game.Rewards;
using Blockstep.Game.Services;
using Blockstep.Game.Shop;
using Blockstep.Game.Sounds;
using Blockstep.Game.Ui;
using Blockstep.Platform.Audio;
using Blockstep.Platform.Core;
using Blockstep.Platform.Scenes;

namespace Blockstep.Game.Levels;

/// <summary>
/// Scene 0: everything that outlives level loads, under one root object ("Game") that the boot loader keeps
/// alive. The root carries the launch defaults (<see cref="StartUp"/>), the boot loader
/// (<see cref="DontOnDestroy"/>) and the screen controller (<see cref="GameMenu"/>); below it sit the day and
/// night look, the game services, the screenshot aid, the daily rewards and reminders, and the canvas with all
/// five panels. On its first frame
/// the boot loader loads the stored level's scene.
/// </summary>
public sealed partial class BootScene : ISceneBuilder
{
    /// <summary>The name of the root object.</summary>
    public const string RootName = "Game";

    /// <summary>A boot scene in normal play.</summary>
    public BootScene()
        : this(new BootSceneOptions())
    {
    }

    /// <summary>A boot scene set up by <paramref name="options"/>.</summary>
    public BootScene(BootSceneOptions options) => Options = options ?? throw new ArgumentNullException(nameof(options));

    /// <summary>The scene's settings.</summary>
    public BootSceneOptions Options { get; }

    /// <summary>
    /// Starts on the thread pool, side by side, what the first build of this scene would otherwise make one after
    /// the other on its own thread: the levels' outline table, the icons, the shop's portraits, textures and buttons.
    /// Each is made once a process; a build that gets there first waits for the one under way. Call it as early as
    /// the process knows it will show the game.
    /// </summary>
    public static void Prepare()
    {
        LevelPlanner.Prepare();
        _ = Task.Run(() => UiIcons.All);
        _ = Task.Run(() => RewardIcons.Bell);
        _ = Task.Run(() => ShopAssets.Portraits);
        _ = Task.Run(() => ShopAssets.StairSprites);
        _ = Task.Run(() => (ShopSprites.Price, ShopSprites.Owned, ShopSprites.Equipped, ShopSprites.TabIdle, ShopSprites.TabHover, ShopSprites.TabActive));
    }

    /// <inheritdoc />
    public void Build(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        // Which outline each level is drawn from is worked out once a process; start on it before the boot
        // loader asks for the first level.
        LevelPlanner.Prepare();
        var root = context.CreateObject(RootName);
        var startUp = root.AddComponent<StartUp>();
        startUp.TestingMode = Options.TestingMode;
        startUp.LevelIdForTest = Options.LevelIdForTest;
        root.AddComponent<DontOnDestroy>();
        var menu = root.AddComponent<GameMenu>();
        menu.StartUpScript = startUp;

        var dayNight = Child(context, root, nameof(DayNightManager)).AddComponent<DayNightManager>();
        Child(context, root, nameof(GameServices)).AddComponent<GameServices>();
        Child(context, root, nameof(ScreenshotManager)).AddComponent<ScreenshotManager>();
        AddSound(context, root, menu);
        var rewards = AddRewards(context, root);

        var canvas = new GameCanvasBuilder(context, menu, dayNight).Build(root.Transform);
        var ui = new UiFactory(context);
        var shop = new ShopScreenBuilder(ui).Build(canvas.Transform, menu, menu.StartMenu?.Transform.Find(GameCanvasBuilder.MenuButtonsName));
        RewardsShopWiring.Link(ui, canvas, rewards, shop, (PurchaseManager)menu.purchaseManager!);
        AddServices(context, root, menu);
    }

    private static GameObject Child(SceneContext context, GameObject root, string name) => context.CreateObject(name, root.Transform);

    private static DailyRewardManager AddRewards(SceneContext context, GameObject root)
    {
        var rewards = Child(context, root, "Rewards");
        rewards.AddComponent<NotificationsManager>();
        var manager = rewards.AddComponent<DailyRewardManager>();
        manager.coinsSprites = [UiIcons.Coin];
        rewards.AddComponent<IntegrationDailyRewards>();
        rewards.AddComponent<IntegrationTimedRewards>();
        return manager;
    }

    private static void AddSound(SceneContext context, GameObject root, GameMenu menu)
    {
        // The clips take a few hundred milliseconds to make; start on them now so no level waits.
        _ = Task.Run(GameSounds.Preload);

        var effects = Child(context, root, nameof(AudioManager));
        effects.Tag = "AudioManager";
        effects.AddComponent<AudioSource>();
        effects.AddComponent<AudioManager>();

        // The music player lives with the boot objects, so the track plays on across level loads.
        var music = Child(context, root, nameof(MusicManager));
        var musicSource = music.AddComponent<AudioSource>();
        musicSource.Clip = GameSounds.MusicTracks[0];
        musicSource.Loop = true;
        musicSource.Volume = 0.6f;
        musicSource.PlayOnAwake = true;
        music.AddComponent<MusicManager>().gameMusic = GameSounds.MusicTracks;

        var win = Child(context, root, "WinSound").AddComponent<AudioSource>();
        win.Clip = GameSounds.Win;
        var lose = Child(context, root, "LoseSound").AddComponent<AudioSource>();
        lose.Clip = GameSounds.Lose;
        menu.audioWin = win;
        menu.audioLose = lose;
        menu.haveAudioForWin = true;
        menu.haveAudioForLose = true;
    }
}
