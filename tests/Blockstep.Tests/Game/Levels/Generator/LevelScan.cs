/*
 * Boots one level scene in a temporary headless host and records what tests need to compare or
 * check in it. Build is the way in: it creates the host, and the private constructor reads
 * everything in one pass before the host is disposed. Boxes are stored as world-space minimum and
 * maximum corners, and PickupsOnObstacles later tests those of the pickups against walls and
 * holes. The holes come from sampling the path over the ground boxes, so path and ground have to
 * be read first.
 */
using System.Globalization;
using System.Numerics;
using Blockstep.Game.FinishLine;
using Blockstep.Game.Levels.Generator;
using Blockstep.Game.Obstacles;
using Blockstep.Game.Pickups;
using Blockstep.Platform.Core;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Paths;
using Blockstep.Platform.Physics;
using Blockstep.Platform.Scenes;

namespace Blockstep.Tests.Game.Levels.Generator;

/// <summary>
/// Level scene n as built, before any frame runs: its objects' structural fingerprint, the finish parts,
/// the pickups' and the walls' boxes, and where the path has no ground under it.
/// </summary>
internal sealed class LevelScan
{
    private LevelScan(HeadlessHost host, int scene)
    {
        Scene = scene;
        var objects = host.Objects.ToList();
        Fingerprint = string.Join('\n', objects.Select(Describe));
        FinishTriggers = host.Engine.FindGameObjectsWithTag("FinishTrigger").Count;
        // Sorted, so that comparing the list does not depend on the order in which the finish
        // parts were found.
        Multipliers = [.. host.Engine.FindObjectsOfType<Finish>().Select(f => f.xScore).Order()];
        NoBuildZones = host.Engine.FindObjectsOfType<FinishDontSpawn>().Count;
        Layout = host.Engine.FindObjectOfType<LevelLayout>() ?? throw new InvalidOperationException($"scene {scene} has no layout");
        Path = host.Engine.FindObjectOfType<PathComputer>() ?? throw new InvalidOperationException($"scene {scene} has no path");
        Runner = host.FindWithTag("Player") ?? throw new InvalidOperationException($"scene {scene} has no runner");
        Pickups = [.. objects.Where(IsPickup).Select(o => (o.Name, Bounds(o)))];
        Walls = [.. host.Engine.FindObjectsOfType<DeadPlatform>().Where(d => !d.GameObject.CompareTag("MainPlane")).Select(d => Bounds(d.GameObject))];
        // Ground tiles are recognised by object name alone, so renaming them would turn the whole
        // path into one hole.
        Ground = [.. objects.Where(o => o.Name == "Ground").Select(Bounds)];
        // Has to follow Path and Ground, since it reads both properties.
        Holes = FindHoles();
    }

    public int Scene { get; }

    /// <summary>Every object's name, position, rotation, scale and collider, one line each, in scene order.</summary>
    public string Fingerprint { get; }

    public int FinishTriggers { get; }

    public IReadOnlyList<int> Multipliers { get; }

    public int NoBuildZones { get; }

    /// <summary>
    /// Layout, Path and Runner are the scene's own objects, not copies, and outlive the host that
    /// Build disposes.
    /// </summary>
    public LevelLayout Layout { get; }

    public PathComputer Path { get; }

    public GameObject Runner { get; }

    public IReadOnlyList<(string Name, (Vector3 Min, Vector3 Max) Box)> Pickups { get; }

    public IReadOnlyList<(Vector3 Min, Vector3 Max)> Walls { get; }

    public IReadOnlyList<(Vector3 Min, Vector3 Max)> Ground { get; }

    /// <summary>Stretches of the path (from, to, along the path) with no ground tile under them.</summary>
    public IReadOnlyList<(float From, float To)> Holes { get; }

    /// <summary>Builds level scene <paramref name="scene"/> in a world of its own.</summary>
    public static LevelScan Build(int scene)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = new SceneRegistry().Register(scene, new LevelGenerator()) });
        host.Prefs.SetInt("levelId", scene);
        host.Boot(scene);
        return new LevelScan(host, scene);
    }

    /// <summary>The pickups whose box meets a wall's (coins may hang high above one) or whose footprint lies over a hole in the ground.</summary>
    public IEnumerable<string> PickupsOnObstacles()
    {
        // An iterator: nothing is checked until the result is enumerated, and one pickup can yield
        // several messages.
        foreach (var (name, box) in Pickups)
        {
            // Strict comparisons let boxes touch, so a coin whose lower edge is level with the
            // wall's top passes.
            if (Walls.Any(w => OverlapXz(box, w) && box.Min.Y < w.Max.Y && box.Max.Y > w.Min.Y))
            {
                yield return $"{name} at {Centre(box)} meets a wall";
            }
            var along = Path.Project(Centre(box));
            // Half the longer horizontal side, since the path may run along either axis. A box of
            // 0.9 by 0.4 centred at 20 covers 19.55 to 20.45 and so meets a hole that starts at
            // 20.3.
            var reach = MathF.Max(box.Max.X - box.Min.X, box.Max.Z - box.Min.Z) / 2f;
            foreach (var (a, b) in Holes)
            {
                if (along - reach < b && along + reach > a)
                {
                    yield return $"{name} at {Centre(box)} hangs over the hole {a:0.0}..{b:0.0}";
                }
            }
        }
    }

    public static Vector3 Centre((Vector3 Min, Vector3 Max) box) => (box.Min + box.Max) / 2f;

    private static bool OverlapXz((Vector3 Min, Vector3 Max) a, (Vector3 Min, Vector3 Max) b) =>
        a.Min.X < b.Max.X && a.Max.X > b.Min.X && a.Min.Z < b.Max.Z && a.Max.Z > b.Min.Z;

    /// <summary>
    /// Decides by component rather than name, so gates and speed pads count as pickups too.
    /// </summary>
    private static bool IsPickup(GameObject o) =>
        o.GetComponent<AddCoin>() is not null || o.GetComponent<AddPlatforms>() is not null
        || o.GetComponent<AddSpeed>() is not null || o.GetComponent<ChangeDirection>() is not null;

    private List<(float, float)> FindHoles()
    {
        // Hole edges are accurate to about one step of 5 cm, and a narrower hole can fall between
        // two samples.
        const float step = 0.05f;
        var holes = new List<(float, float)>();
        float? start = null;
        for (var s = 0f; s <= Path.Length; s += step)
        {
            var p = Path.GetPositionAt(s);
            // Height is ignored and the edges count as covered, so tiles that meet exactly leave
            // no hole.
            var covered = Ground.Any(g => p.X >= g.Min.X && p.X <= g.Max.X && p.Z >= g.Min.Z && p.Z <= g.Max.Z);
            if (!covered && start is null)
            {
                start = s;
            }
            else if (covered && start is { } a)
            {
                // A hole runs from the first uncovered sample to the first covered one: bare from
                // 10.00 to 12.95 and covered at 13.00 gives 10 to 13.
                holes.Add((a, s));
                start = null;
            }
        }
        // A hole still open at the last sample is closed at the path's end; without this it would
        // be lost.
        if (start is { } open)
        {
            holes.Add((open, Path.Length));
        }
        return holes;
    }

    private static (Vector3 Min, Vector3 Max) Bounds(GameObject o)
    {
        var box = o.GetComponent<BoxCollider>() ?? throw new InvalidOperationException($"{o.Name} has no box");
        var m = o.Transform.LocalToWorldMatrix;
        // Starting from reversed extremes lets the first corner replace both values.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            // The three low bits of i choose the side on each axis: i = 5 is binary 101 and gives
            // +0.5, -0.5, +0.5 times the size. All eight corners are needed because a rotation can
            // make any of them the outermost.
            var corner = box.Center + (box.Size * new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f));
            var w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return (min, max);
    }

    private static string Describe(GameObject o)
    {
        var t = o.Transform;
        var box = o.GetComponent<BoxCollider>();
        // Four decimals and the invariant culture keep the text the same across machine locales
        // and hide smaller differences. Without a collider its fields stay empty, and the
        // component count reveals an added component but not its type.
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{o.Name}|{o.Tag}|{t.Position:F4}|{t.Rotation:F4}|{t.LossyScale:F4}|{box?.Size:F4}|{box?.Center:F4}|{box?.IsTrigger}|{o.Components.Count}");
    }
}
