using System.Numerics;
using Blockstep.Game.Blocks;
using Blockstep.Game.Characters;
using Blockstep.Game.Flow;
using Blockstep.Game.Look;
using Blockstep.Game.Obstacles;
using Blockstep.Game.Runner;
using Blockstep.Game.Shop;
using Blockstep.Game.Sounds;
using Blockstep.Platform.Audio;
using Blockstep.Platform.Core;
using Blockstep.Platform.Paths;
using Blockstep.Platform.Physics;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.Scenes;

namespace Blockstep.Game.Levels;

/// <summary>
/// The building blocks of a level scene: path, ground, sea, camera, light and the character creator. The
/// level generator builds through it, and so does the tests' hand-built level.
/// </summary>
public sealed class LevelKit(SceneContext context)
{
    /// <summary>Where every runner starts.</summary>
    public static readonly Vector3 StartPosition = new(0f, 0f, -2f);

    /// <summary>Thickness of the ground tiles below the path.</summary>
    public const float GroundDepth = 0.6f;

    private static readonly Material s_ground = new Material("Ground", Color.FromBytes(238, 232, 220)).Freeze();
    private static readonly Material s_groundEdge = new Material("GroundEdge", Color.FromBytes(206, 198, 184)).Freeze();
    private static readonly Material s_sea = new Material("Sea", Color.FromBytes(92, 180, 230)).Freeze();

    /// <summary>The scene being built.</summary>
    public SceneContext Context { get; } = context;

    /// <summary>The level's path, once made.</summary>
    public PathComputer? Path { get; private set; }

    /// <summary>A root object of the level.</summary>
    public GameObject Create(string name, Vector3 position, Transform? parent = null)
    {
        var obj = Context.CreateObject(name, parent);
        obj.Transform.Position = position;
        return obj;
    }

    /// <summary>The level's path through <paramref name="points"/>.</summary>
    public PathComputer CreatePath(IEnumerable<Vector3> points)
    {
        var obj = Context.CreateObject("Path");
        Path = obj.AddComponent<PathComputer>();
        Path.SetPoints(points);
        return Path;
    }

    /// <summary>
    /// A solid ground tile along the path from <paramref name="from"/> to <paramref name="to"/> (a straight
    /// stretch along x or z), its top at the height of the two points.
    /// </summary>
    public GameObject Ground(Vector3 from, Vector3 to, float width = 2.2f)
    {
        var centre = (from + to) / 2f;
        var length = Vector3.Distance(from, to);
        var alongX = MathF.Abs(to.X - from.X) > MathF.Abs(to.Z - from.Z);
        var size = alongX ? new Vector3(length, GroundDepth, width) : new Vector3(width, GroundDepth, length);
        var tile = SolidBox("Ground", centre - new Vector3(0f, GroundDepth / 2f, 0f), size, s_ground);
        // A slightly narrower, darker pillar under the tile gives the path a visible edge against the sea.
        Box("GroundPillar", centre - new Vector3(0f, GroundDepth + 1.2f, 0f), size with { X = size.X * 0.92f, Y = 2.4f, Z = size.Z * 0.92f }, s_groundEdge);
        return tile;
    }

    /// <summary>A box that holds things up (a static collider with a look).</summary>
    public GameObject SolidBox(string name, Vector3 centre, Vector3 size, Material material, Transform? parent = null)
    {
        var obj = Box(name, centre, size, material, parent);
        obj.AddComponent<BoxCollider>().Size = Vector3.One;
        return obj;
    }

    /// <summary>A box with a look and no collider; its scale is its size.</summary>
    public GameObject Box(string name, Vector3 centre, Vector3 size, Material material, Transform? parent = null)
    {
        var obj = Context.CreateObject(name, parent);
        obj.Transform.Position = centre;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box;
        renderer.SharedMaterial = material;
        return obj;
    }

    /// <summary>The sea under the whole level, tagged "MainPlane"; deadly once the building issue adds its component.</summary>
    public GameObject Sea(Vector3 centre, float size)
    {
        var sea = Context.CreateObject("Sea");
        sea.Tag = "MainPlane";
        sea.Transform.Position = centre with { Y = -3f };
        sea.Transform.LocalScale = new Vector3(size, 1f, size);
        var renderer = sea.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Plane;
        renderer.SharedMaterial = s_sea;
        var collider = sea.AddComponent<BoxCollider>();
        collider.Size = new Vector3(1f, 0.2f, 1f);
        collider.Center = new Vector3(0f, -0.1f, 0f);
        return sea;
    }

    /// <summary>The camera that follows the runner.</summary>
    public GameObject FollowCamera(Color sky)
    {
        var obj = Context.CreateObject("Main Camera");
        obj.Tag = "MainCamera";
        obj.Transform.Position = StartPosition + new Vector3(5f, 4f, -8f);
        obj.Transform.EulerAngles = new Vector3(15f, -30f, 0f);
        var camera = obj.AddComponent<Camera>();
        camera.BackgroundColor = sky;
        camera.FieldOfView = 60f;
        camera.FarClip = 300f;
        obj.AddComponent<CameraFollow>();
        return obj;
    }

    /// <summary>The scene's sun, tagged "DirectionalLight"; also switches the fog on (the day and night look sets its colour and distances).</summary>
    public GameObject Sun()
    {
        var fog = RenderSettings.Of(Context.Engine);
        fog.FogEnabled = true;
        fog.FogStart = 8f;
        fog.FogEnd = 30f;
        var obj = Context.CreateObject("Directional Light");
        obj.Tag = "DirectionalLight";
        obj.Transform.EulerAngles = new Vector3(50f, -40f, 0f);
        obj.AddComponent<Light>().Color = new Color(1f, 0.96f, 0.9f);
        return obj;
    }

    /// <summary>
    /// The character creator that places the runner at the start position: the character equipped in the
    /// shop, or, in a world without a shop, <paramref name="fallback"/> (the default runner when null).
    /// Every runner it places follows the path at <paramref name="followSpeed"/>.
    /// </summary>
    public InstantiatePlayer CharacterCreator(float followSpeed, GameObject? fallback = null)
    {
        var obj = Context.CreateObject("PlayerCreator");
        var creator = obj.AddComponent<InstantiatePlayer>();
        creator.startPosition = StartPosition;
        creator.followSpeed = followSpeed;
        creator.fallbackCharacter = fallback ?? CharacterFactory.CreateDefault();
        return creator;
    }

    /// <summary>
    /// The platform material the level's blocks share: the shop's, which carries the equipped stair texture,
    /// or a new one in a world without a shop.
    /// </summary>
    public Material PlatformMaterial() =>
        Context.Engine.FindObjectOfType<GameMenu>()?.purchaseManager?.platformMaterial ?? BlockFactory.CreatePlatformMaterial();

    /// <summary>The sea with its deadly touch: falling into a gap ends the run when the runner lands on it.</summary>
    public GameObject DeadlySea(Vector3 centre, float size)
    {
        var sea = Sea(centre, size);
        var dead = sea.AddComponent<DeadPlatform>();
        dead.thrust = 0.5f;
        dead.thrust1 = 0.3f;
        dead.thrust2 = 0.2f;
        dead.haveAudio = true;
        return sea;
    }

    /// <summary>The level palette, colouring the shared platform material on the first frame.</summary>
    public PlatformColorChanger Palette(Material platformMaterial)
    {
        var changer = Context.CreateObject("PlatformColorChanger").AddComponent<PlatformColorChanger>();
        changer.platformMaterial = platformMaterial;
        return changer;
    }

    /// <summary>The deadly platforms' hit sound, on the object tagged "Audio_2".</summary>
    public AudioSource HitSound()
    {
        var obj = Context.CreateObject("HitSound");
        obj.Tag = "Audio_2";
        var source = obj.AddComponent<AudioSource>();
        source.Clip = GameSounds.Hit;
        return source;
    }

    /// <summary>Puts a freshly made template into the scene at <paramref name="position"/>, turned by <paramref name="yaw"/> degrees.</summary>
    public GameObject Place(GameObject template, Vector3 position, float yaw)
    {
        template.Transform.Position = position;
        template.Transform.Rotation = EulerMath.FromEuler(0f, yaw, 0f);
        return Context.Add(template);
    }

    /// <summary>A straight row of <paramref name="count"/> pickups along <paramref name="dir"/>, <paramref name="height"/> above the path.</summary>
    public void Row(Vector3 first, Vector3 dir, int count, float spacing, Func<GameObject> make, float height)
    {
        var yaw = YawOf(dir);
        for (var i = 0; i < count; i++)
        {
            Place(make(), first + (dir * (i * spacing)) + new Vector3(0f, height, 0f), yaw);
        }
    }

    /// <summary>An arc of pickups rising to <paramref name="rise"/> in the middle, as if thrown over a hop.</summary>
    public void Arc(Vector3 first, Vector3 dir, int count, float spacing, float rise, Func<GameObject> make)
    {
        var yaw = YawOf(dir);
        for (var i = 0; i < count; i++)
        {
            var t = count == 1 ? 0.5f : i / (float)(count - 1);
            var lift = 0.6f + (rise * 4f * t * (1f - t));
            Place(make(), first + (dir * (i * spacing)) + new Vector3(0f, lift, 0f), yaw);
        }
    }

    /// <summary>The heading in degrees of a stretch along <paramref name="dir"/> (0 for +z, -90 for -x).</summary>
    public static float YawOf(Vector3 dir) => MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;

    /// <summary>
    /// The runner's follow speed on level <paramref name="level"/>: 5 m/s rising smoothly to 6 m/s by level
    /// 120. Faster would leave no time to see a tall wall coming through the fog and still react late;
    /// later levels grow harder by what they hold, not by speed.
    /// </summary>
    public static float FollowSpeedFor(int level)
    {
        var t = Math.Clamp((level - 1) / 119f, 0f, 1f);
        return 5f + (1f * t * t * (3f - (2f * t)));
    }
}
