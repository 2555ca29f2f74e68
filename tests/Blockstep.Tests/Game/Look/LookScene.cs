using System.Numerics;
using Blockstep.Game.Look;
using Blockstep.Platform.Core;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Paths;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.Scenes;
using Blockstep.Platform.UI;

namespace Blockstep.Tests.Game.Look;

/// <summary>
/// A small level for the look's tests: a path, a sea tagged "MainPlane" sharing its material with a tile, a
/// light tagged "DirectionalLight", a camera, a progress bar fill, the decoration container and a
/// <see cref="CloudsSpawner"/> with plain "Cloud" and "Star" templates; optionally a day and night manager.
/// </summary>
internal sealed class LookScene : IDisposable
{
    public static readonly Color SeaStart = Color.FromBytes(10, 20, 30);

    private LookScene(IReadOnlyList<Vector3> points, bool withManager, string? darkMode, int seed)
    {
        Points = points;
        var scenes = new SceneRegistry().Register(0, ctx => Build(ctx, withManager));
        Host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes, RandomSeed = seed });
        if (darkMode is not null)
        {
            Host.Prefs.SetString("DeviceDarkMode", darkMode);
        }
        Host.Boot();
    }

    public HeadlessHost Host { get; }

    public IReadOnlyList<Vector3> Points { get; }

    public PathComputer Path { get; private set; } = null!;

    public Material SharedSeaMaterial { get; private set; } = null!;

    public MeshRenderer Sea { get; private set; } = null!;

    public MeshRenderer Tile { get; private set; } = null!;

    public Light Light { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    public Image Fill { get; private set; } = null!;

    public GameObject Container { get; private set; } = null!;

    public CloudsSpawner Spawner { get; private set; } = null!;

    public DayNightManager? Manager { get; private set; }

    public RenderSettings Render => RenderSettings.Of(Host.Engine);

    /// <summary>The decoration objects under the container, in creation order.</summary>
    public List<GameObject> Decorations => [.. Container.Transform.Children.Select(t => t.GameObject)];

    /// <summary>A level with a day and night manager; the stored look is set before boot unless null.</summary>
    public static LookScene WithManager(string? darkMode = null, IReadOnlyList<Vector3>? points = null) =>
        new(points ?? [new(0f, 0f, 0f), new(0f, 0f, 40f), new(-30f, 0f, 40f), new(-30f, 0f, 80f)], true, darkMode, 12345);

    /// <summary>A level without a manager, for calling the spawner directly.</summary>
    public static LookScene WithPath(IReadOnlyList<Vector3> points, string? darkMode = null, int seed = 12345) =>
        new(points, false, darkMode, seed);

    public void Dispose() => Host.Dispose();

    private void Build(SceneContext ctx, bool withManager)
    {
        Path = ctx.CreateObject("Path").AddComponent<PathComputer>();
        Path.SetPoints(Points);

        SharedSeaMaterial = new Material("Sea", SeaStart);
        Sea = AddRenderer(ctx, "Sea", "MainPlane");
        Tile = AddRenderer(ctx, "Tile", GameObject.Untagged);

        var light = ctx.CreateObject("Directional Light");
        light.Tag = "DirectionalLight";
        Light = light.AddComponent<Light>();
        Camera = ctx.CreateObject("Main Camera").AddComponent<Camera>();
        Fill = ctx.CreateObject("ProgressBarFill").AddComponent<Image>();

        Container = ctx.CreateObject("CloudStarsContainer");
        Container.Tag = "CloudStarsContainer";
        Spawner = ctx.CreateObject("CloudsSpawner").AddComponent<CloudsSpawner>();
        Spawner.clouds = [new GameObject("Cloud")];
        Spawner.stars = [new GameObject("Star")];

        if (withManager)
        {
            Manager = DayNightManager.CreateIn(ctx, Fill.GameObject);
        }
    }

    private MeshRenderer AddRenderer(SceneContext ctx, string name, string tag)
    {
        var obj = ctx.CreateObject(name);
        obj.Tag = tag;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Plane;
        renderer.SharedMaterial = SharedSeaMaterial;
        return renderer;
    }
}
