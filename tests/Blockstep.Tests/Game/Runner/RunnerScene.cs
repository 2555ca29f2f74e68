using System.Numerics;
using Blockstep.Game.Blocks;
using Blockstep.Game.Characters;
using Blockstep.Game.Runner;
using Blockstep.Platform.Audio;
using Blockstep.Platform.Core;
using Blockstep.Platform.Device;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Paths;
using Blockstep.Platform.Physics;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.Scenes;
using Blockstep.Platform.UI;
using LaidBlock = Blockstep.Game.Blocks.Platform;

namespace Blockstep.Tests.Game.Runner;

/// <summary>
/// A small level on a headless host, one physics step per frame: a long ground box with its top at y = 0, a
/// straight path along +z from the runner's start (0, 0, -2), the default character with its block spawner
/// and backpack, the coin counter, the shared sound-effects player and the hit sound. Tests add pickups and
/// obstacles through <c>build</c> and may change the runner template through <c>runner</c>.
/// </summary>
internal sealed class RunnerScene : IDisposable
{
    public static readonly Vector3 Start = new(0f, 0f, -2f);

    public RunnerScene(Action<SceneContext, RunnerScene>? build = null, Action<GameObject>? runner = null, IReadOnlyList<Vector3>? path = null)
    {
        var points = path ?? [Start, new Vector3(0f, 0f, 100f)];
        var scenes = new SceneRegistry().Register(0, ctx => Build(ctx, points, build, runner));
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            Scenes = scenes,
            ThrowCallbackExceptions = true,
            Configure = engine => DeviceServices.Of(engine).Vibration = Vibration,
        });
        Host.Boot();
    }

    public HeadlessHost Host { get; }

    public Blockstep.Platform.Storage.PreferenceStore Prefs => Host.Prefs;

    public RecordingVibration Vibration { get; } = new();

    public Material Material { get; private set; } = null!;

    public GameObject Runner { get; private set; } = null!;

    public PlatformSpawner Spawner { get; private set; } = null!;

    public PathFollower Follower { get; private set; } = null!;

    public Rigidbody Body { get; private set; } = null!;

    public PathComputer Path { get; private set; } = null!;

    public GameCoinsHandler Coins { get; private set; } = null!;

    public Text CoinLabel { get; private set; } = null!;

    public AudioSource Effects { get; private set; } = null!;

    public AudioSource HitSound { get; private set; } = null!;

    public AudioClip Clip { get; } = new("test clip", new float[4410]);

    public List<LaidBlock> Laid => Spawner.spawnedPlatforms;

    public int BackpackShown => Spawner.spawnedBlocks.Count(b => b.ActiveSelf);

    public int Stock => Prefs.GetInt("PlatformsNumber");

    /// <summary>Starts the run as Play does: building on, the stock given, following switched on.</summary>
    public void StartRun(int stock, bool follow = true, float speed = 5f)
    {
        Prefs.SetInt("IsStart", 1);
        Prefs.SetInt("SpawnOn", 1);
        Prefs.SetInt("PlatformsNumber", stock);
        Follower.FollowSpeed = speed;
        // The runner hands itself the path on its first frame; a runner whose controller is off needs it here.
        Follower.Path ??= Path;
        Follower.Follow = follow;
    }

    /// <summary>Holds the screen for <paramref name="frames"/> frames.</summary>
    public void Hold(int frames = 1)
    {
        Host.TouchCount = 1;
        Host.Frames(frames);
    }

    /// <summary>Keeps the screen free for <paramref name="frames"/> frames.</summary>
    public void Release(int frames = 1)
    {
        Host.TouchCount = 0;
        Host.Frames(frames);
    }

    /// <summary>The number of laid blocks after each of <paramref name="frames"/> held frames.</summary>
    public List<int> LaidAfterEachHeldFrame(int frames)
    {
        var counts = new List<int>();
        for (var i = 0; i < frames; i++)
        {
            Hold();
            counts.Add(Laid.Count);
        }
        return counts;
    }

    public void Dispose() => Host.Dispose();

    private void Build(SceneContext ctx, IReadOnlyList<Vector3> points, Action<SceneContext, RunnerScene>? build, Action<GameObject>? configure)
    {
        var ground = ctx.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 45f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(8f, 1f, 110f);

        Path = ctx.CreateObject("Path").AddComponent<PathComputer>();
        Path.SetPoints(points);

        var counter = ctx.CreateObject("CoinTextContainer");
        counter.Tag = "CoinTextContainer";
        var label = ctx.CreateObject("CoinsText", counter.Transform);
        Coins = label.AddComponent<GameCoinsHandler>();
        CoinLabel = label.AddComponent<Text>();

        var effects = ctx.CreateObject("AudioManager");
        effects.Tag = "AudioManager";
        Effects = effects.AddComponent<AudioSource>();
        var hit = ctx.CreateObject("HitSound");
        hit.Tag = "Audio_2";
        HitSound = hit.AddComponent<AudioSource>();
        HitSound.Clip = Clip;

        Material = BlockFactory.CreatePlatformMaterial();
        var template = CharacterFactory.CreateDefault();
        Backpack.AttachTo(template, Material);
        configure?.Invoke(template);
        Runner = ctx.Engine.Instantiate(template, Start);
        Spawner = Runner.GetComponent<PlatformSpawner>()!;
        Follower = Runner.GetComponent<PathFollower>()!;
        Body = Runner.GetComponent<Rigidbody>()!;

        build?.Invoke(ctx, this);
    }
}
