using System.Numerics;
using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;

namespace Blockstep.Game.Look;

/// <summary>
/// The sky decoration's templates, made in code: a soft low-poly cloud of white puffs for the day and a small
/// faceted star for the night. Every copy shares one mesh and one material per kind, so the renderer draws
/// each kind in one batch.
/// </summary>
public static class LookTemplates
{
    /// <summary>Radius of the star's points.</summary>
    public const float StarOuterRadius = 0.35f;

    // Centre and scale of each puff: a big one in the middle, smaller ones to the sides and one in front,
    // all a little flattened so the cloud reads wide rather than round.
    private static readonly (Vector3 Centre, float Size)[] s_puffs =
    [
        (new(0f, 0.35f, 0f), 1.8f),
        (new(-0.95f, 0.1f, 0.1f), 1.35f),
        (new(0.95f, 0.05f, -0.05f), 1.45f),
        (new(-1.75f, -0.1f, 0f), 0.9f),
        (new(1.8f, -0.15f, 0.05f), 0.85f),
        (new(0.2f, 0.05f, 0.5f), 1.2f),
    ];

    private static readonly Lazy<Mesh> s_puffMesh = new(() => MeshBuilder.Ball(1));
    // Unlit: a cloud reads the same white from every side, whichever way the run has turned toward the sun.
    private static readonly Lazy<Material> s_cloudMaterial = new(() => new Material("Cloud", Color.White) { Unlit = true }.Freeze());
    private static readonly Lazy<Mesh> s_starMesh = new(() => BuildStarMesh(5, StarOuterRadius, StarOuterRadius * 0.42f, StarOuterRadius * 0.18f));
    // A star glows on its own (unlit, through the fog) and belongs to the sky: drawn behind the play space.
    private static readonly Lazy<Material> s_starMaterial = new(() => new Material("Star", Color.FromBytes(255, 246, 200)) { Unlit = true, IgnoresFog = true, Background = true }.Freeze());

    /// <summary>The material all cloud puffs share.</summary>
    public static Material CloudMaterial => s_cloudMaterial.Value;

    /// <summary>The material all stars share.</summary>
    public static Material StarMaterial => s_starMaterial.Value;

    /// <summary>A cloud template: a root "Cloud" with white sphere puffs as children, about 4.5 wide.</summary>
    public static GameObject CreateCloud()
    {
        var cloud = new GameObject("Cloud");
        // Clouds drift as close as five metres beside the path, level with the camera: kept small, they frame
        // the run instead of hiding it.
        cloud.Transform.LocalScale = new Vector3(0.55f);
        foreach (var (centre, size) in s_puffs)
        {
            var puff = new GameObject("Puff");
            puff.Transform.LocalPosition = centre;
            puff.Transform.LocalScale = new Vector3(size, size * 0.8f, size);
            var renderer = puff.AddComponent<MeshRenderer>();
            renderer.Mesh = s_puffMesh.Value;
            renderer.SharedMaterial = s_cloudMaterial.Value;
            puff.Transform.SetParent(cloud.Transform, false);
        }
        return cloud;
    }

    /// <summary>A star template: a small bright five-pointed star facing along z, about 0.7 units across, that twinkles.</summary>
    public static GameObject CreateStar()
    {
        var star = new GameObject("Star");
        var renderer = star.AddComponent<MeshRenderer>();
        renderer.Mesh = s_starMesh.Value;
        renderer.SharedMaterial = s_starMaterial.Value;
        star.AddComponent<Twinkle>();
        return star;
    }

    /// <summary>
    /// A star of <paramref name="points"/> points in the xy plane, raised to a point at the front (+z) and
    /// the back (-z) so that its facets catch the light. Every triangle has its own vertices, for flat facets.
    /// </summary>
    public static Mesh BuildStarMesh(int points, float outerRadius, float innerRadius, float depth)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(points, 3);
        var rim = new Vector3[points * 2];
        for (var i = 0; i < rim.Length; i++)
        {
            // The first point looks straight up.
            var angle = (MathF.PI / 2f) + (MathF.PI * i / points);
            var r = i % 2 == 0 ? outerRadius : innerRadius;
            rim[i] = new Vector3(MathF.Cos(angle) * r, MathF.Sin(angle) * r, 0f);
        }
        var front = new Vector3(0f, 0f, depth);
        var back = new Vector3(0f, 0f, -depth);
        var vertices = new List<Vector3>(rim.Length * 6);
        for (var i = 0; i < rim.Length; i++)
        {
            var a = rim[i];
            var b = rim[(i + 1) % rim.Length];
            // The rim runs counter-clockwise seen from +z, so (front, a, b) faces +z and (back, b, a) faces -z.
            vertices.AddRange([front, a, b, back, b, a]);
        }
        var indices = new int[vertices.Count];
        for (var i = 0; i < indices.Length; i++)
        {
            indices[i] = i;
        }
        var mesh = new Mesh("Star");
        mesh.SetData(vertices.ToArray(), indices);
        return mesh;
    }
}
