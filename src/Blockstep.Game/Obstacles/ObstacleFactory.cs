using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Blockstep.Platform.Core;
using Blockstep.Platform.Physics;
using Blockstep.Platform.Rendering;

namespace Blockstep.Game.Obstacles;

/// <summary>Builds the deadly obstacles: solid walls with red and white warning stripes and a <see cref="DeadPlatform"/>.</summary>
public static class ObstacleFactory
{
    /// <summary>Upward impulse of a wall's hit.</summary>
    public const float WallThrust = 4f;

    /// <summary>Backward impulse of a wall's hit.</summary>
    public const float WallThrust1 = 5f;

    /// <summary>Impulse of the second push, the other way.</summary>
    public const float WallThrust2 = 2f;

    /// <summary>Delay of the second push.</summary>
    public const float WallTimeMax = 0.5f;

    private static readonly ConcurrentDictionary<Vector3, Lazy<(Mesh Mesh, Material Material)>> s_looks = new();

    /// <summary>
    /// A deadly wall of <paramref name="size"/> (width along x, height, thickness along z), its pivot on the
    /// ground at its centre. Its forward axis is +z, so a runner coming along +z is thrown back toward -z;
    /// a wall on a turned stretch (runner coming along -x) wants a yaw of +90 degrees to throw it back.
    /// </summary>
    public static GameObject CreateDeadlyWall(Vector3 size, bool haveAudio = true)
    {
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "A wall needs a positive size.");
        }
        var wall = new GameObject("DeadlyWall");
        var box = wall.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        var dead = wall.AddComponent<DeadPlatform>();
        dead.thrust = WallThrust;
        dead.thrust1 = WallThrust1;
        dead.thrust2 = WallThrust2;
        dead.timeMax = WallTimeMax;
        dead.haveAudio = haveAudio;

        var (mesh, material) = s_looks.GetOrAdd(size, static s => new Lazy<(Mesh, Material)>(() => BuildLook(s))).Value;
        var renderer = wall.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return wall;
    }

    private static (Mesh, Material) BuildLook(Vector3 size)
    {
        // A box standing on the pivot; the faces carry the texture once, and the texture is made to the
        // size of the broad face, so the stripes keep their width on walls of any size.
        var source = MeshBuilder.Box(size);
        var lift = new Vector3(0f, size.Y / 2f, 0f);
        var vertices = source.Vertices.ToArray();
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] += lift;
        }
        var mesh = new Mesh(string.Create(CultureInfo.InvariantCulture, $"DeadlyWall {size.X:0.##}x{size.Y:0.##}x{size.Z:0.##}"));
        mesh.SetData(vertices, source.Indices, source.Normals, source.Uv);
        var material = new Material("DeadlyWall") { MainTexture = StripeTexture.Create(size.X, size.Y) }.Freeze();
        return (mesh, material);
    }
}
