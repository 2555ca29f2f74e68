/*
 * Computes triangle geometry for boxes, spheres, balls, cylinders and planes, and returns each as
 * a new mesh that its caller may change. The shapes fill parallel lists, in which entry i of
 * positions, normals and texture coordinates describes one vertex, while the index list names
 * vertices in threes. Curved surfaces and cylinder caps pass their triangles through one helper
 * that settles the winding from the normals, whereas the box and the plane list their corners in
 * the right order themselves. Every shape ends in SetData, which checks the sizes and index range,
 * so an oversized grid fails there.
 */
using System.Numerics;

namespace Blockstep.Platform.Rendering;

/// <summary>Makes new, changeable meshes of simple shapes (the built-in ones on <see cref="Mesh"/> are shared).</summary>
public static class MeshBuilder
{
    /// <summary>A box of the given size (1 x 1 x 1 by default) centred on the origin, each face textured 0..1.</summary>
    public static Mesh Box(Vector3? size = null)
    {
        var s = size ?? Vector3.One;
        // Six faces of four corners give 24 vertices: the three faces meeting at a cube corner
        // need different normals there, so they cannot share a vertex.
        var vertices = new List<Vector3>(24);
        var normals = new List<Vector3>(24);
        var uv = new List<Vector2>(24);
        var indices = new List<int>(36);
        // Each face: its normal n and two edge directions u, v with u x v = n, so the corners below run counter-clockwise.
        ReadOnlySpan<(Vector3 N, Vector3 U, Vector3 V)> faces =
        [
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        ];
        foreach (var (n, u, v) in faces)
        {
            var first = vertices.Count;
            ReadOnlySpan<(float A, float B, Vector2 Uv)> corners =
            [
                (-0.5f, -0.5f, new Vector2(0f, 1f)),
                (0.5f, -0.5f, new Vector2(1f, 1f)),
                (0.5f, 0.5f, new Vector2(1f, 0f)),
                (-0.5f, 0.5f, new Vector2(0f, 0f)),
            ];
            foreach (var (a, b, c) in corners)
            {
                // The corner is built on the unit cube and then scaled per axis: the first corner
                // of the +x face is (0.5, -0.5, 0.5), which size (2, 4, 6) turns into (1, -2, 3).
                // The normals stay unscaled because each lies along an axis.
                vertices.Add(((n * 0.5f) + (u * a) + (v * b)) * s);
                normals.Add(n);
                uv.Add(c);
            }
            indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }
        return Make("Box", vertices, normals, uv, indices);
    }

    /// <summary>A sphere of the given diameter made of <paramref name="segments"/> slices and <paramref name="rings"/> rings.</summary>
    public static Mesh Sphere(int segments = 24, int rings = 16, float diameter = 1f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        var r = diameter * 0.5f;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var indices = new List<int>();
        // Both loops include their upper bound. The last column repeats the positions of the first
        // so that u can end at 1 instead of jumping back to 0; 24 segments and 16 rings give 25 ×
        // 17 = 425 vertices.
        for (var ring = 0; ring <= rings; ring++)
        {
            var phi = MathF.PI * ring / rings;
            for (var seg = 0; seg <= segments; seg++)
            {
                var theta = 2f * MathF.PI * seg / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                vertices.Add(n * r);
                normals.Add(n);
                uv.Add(new Vector2((float)seg / segments, (float)ring / rings));
            }
        }
        var stride = segments + 1;
        for (var ring = 0; ring < rings; ring++)
        {
            for (var seg = 0; seg < segments; seg++)
            {
                var a = (ring * stride) + seg;
                var b = a + stride;
                // In the top band a and a + 1 both lie on the pole, so this half of the quad would
                // have no area. The test below drops the other half at the bottom pole, which
                // leaves 2 × 24 × 15 = 720 triangles by default.
                if (ring > 0)
                {
                    AddOutward(indices, vertices, normals, a, a + 1, b);
                }
                if (ring < rings - 1)
                {
                    AddOutward(indices, vertices, normals, a + 1, b + 1, b);
                }
            }
        }
        return Make("Sphere", vertices, normals, uv, indices);
    }

    /// <summary>
    /// A ball made by splitting each face of an octahedron into four, <paramref name="subdivisions"/> times, and
    /// pushing every vertex out to the sphere: 8 × 4^n triangles (32 for one split) spread evenly, with smooth
    /// normals, so it reads round at far fewer triangles than a sphere of rings and segments.
    /// </summary>
    public static Mesh Ball(int subdivisions = 1, float diameter = 1f)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(subdivisions);
        // Five splits already give 8192 triangles on 4098 vertices; each further split would
        // roughly quadruple both.
        ArgumentOutOfRangeException.ThrowIfGreaterThan(subdivisions, 5);
        var r = diameter * 0.5f;
        var directions = new List<Vector3> { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        var faces = new List<(int, int, int)> { (0, 2, 4), (4, 2, 1), (1, 2, 5), (5, 2, 0), (4, 3, 0), (1, 3, 4), (5, 3, 1), (0, 3, 5) };
        // Kept across all levels: vertices are only ever appended, so an index pair stays valid as
        // a key.
        var midpoints = new Dictionary<(int, int), int>();
        for (var level = 0; level < subdivisions; level++)
        {
            var split = new List<(int, int, int)>(faces.Count * 4);
            foreach (var (a, b, c) in faces)
            {
                var ab = Midpoint(a, b);
                var bc = Midpoint(b, c);
                var ca = Midpoint(c, a);
                // Three corner triangles and the middle one replace the face, each keeping its
                // turning direction.
                split.AddRange([(a, ab, ca), (ab, b, bc), (ca, bc, c), (ab, bc, ca)]);
            }
            faces = split;
        }
        // Positions are taken only now, after the last split has added its directions. The same
        // unit directions serve as normals.
        var vertices = directions.Select(d => d * r).ToList();
        // Longitude becomes u and the angle from +y becomes v, so +x maps to (0.5, 0.5). The clamp
        // keeps a y that rounding pushed just past 1 from making Acos return NaN.
        var uv = directions.Select(static d => new Vector2(0.5f + (MathF.Atan2(d.Z, d.X) / (2f * MathF.PI)), MathF.Acos(Math.Clamp(d.Y, -1f, 1f)) / MathF.PI)).ToList();
        var indices = new List<int>(faces.Count * 3);
        foreach (var (a, b, c) in faces)
        {
            AddOutward(indices, vertices, directions, a, b, c);
        }
        return Make("Ball", vertices, directions, uv, indices);

        int Midpoint(int a, int b)
        {
            // Neighbouring faces walk their common edge in opposite directions; sorting the pair
            // lets both find the same midpoint, so the vertex is shared and no duplicate is added.
            var key = a < b ? (a, b) : (b, a);
            if (!midpoints.TryGetValue(key, out var index))
            {
                index = directions.Count;
                directions.Add(Vector3.Normalize(directions[a] + directions[b]));
                midpoints[key] = index;
            }
            return index;
        }
    }

    /// <summary>A closed cylinder along y of the given diameter and height (1 and 2 by default), centred on the origin.</summary>
    public static Mesh Cylinder(int segments = 24, float diameter = 1f, float height = 2f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var r = diameter * 0.5f;
        var h = height * 0.5f;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var indices = new List<int>();
        for (var seg = 0; seg <= segments; seg++)
        {
            var theta = 2f * MathF.PI * seg / segments;
            var n = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
            vertices.Add((n * r) - new Vector3(0f, h, 0f));
            vertices.Add((n * r) + new Vector3(0f, h, 0f));
            normals.Add(n);
            normals.Add(n);
            uv.Add(new Vector2((float)seg / segments, 1f));
            uv.Add(new Vector2((float)seg / segments, 0f));
        }
        for (var seg = 0; seg < segments; seg++)
        {
            // Side vertices alternate bottom, top: a and a + 1 are one vertical edge, a + 2 and a
            // + 3 the next.
            var a = seg * 2;
            AddOutward(indices, vertices, normals, a, a + 1, a + 2);
            AddOutward(indices, vertices, normals, a + 1, a + 3, a + 2);
        }
        // The caps get rim vertices of their own, because their normals point along y while those
        // of the side point outwards; sharing them would blur the sharp edge.
        foreach (var sign in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var n = new Vector3(0f, sign, 0f);
            var centre = vertices.Count;
            vertices.Add(n * h);
            normals.Add(n);
            uv.Add(new Vector2(0.5f, 0.5f));
            for (var seg = 0; seg <= segments; seg++)
            {
                var theta = 2f * MathF.PI * seg / segments;
                var (cos, sin) = (MathF.Cos(theta), MathF.Sin(theta));
                vertices.Add(new Vector3(cos * r, sign * h, sin * r));
                normals.Add(n);
                uv.Add(new Vector2(0.5f + (cos * 0.5f), 0.5f + (sin * 0.5f)));
            }
            for (var seg = 0; seg < segments; seg++)
            {
                // The fan's last triangle uses centre + 1 + segments, the repeated rim vertex, so
                // no index has to wrap round.
                AddOutward(indices, vertices, normals, centre, centre + 1 + seg, centre + 2 + seg);
            }
        }
        return Make("Cylinder", vertices, normals, uv, indices);
    }

    /// <summary>A horizontal square of side <paramref name="size"/> facing +y, centred on the origin.</summary>
    public static Mesh Plane(float size = 10f)
    {
        var h = size * 0.5f;
        Vector3[] vertices = [new(-h, 0f, -h), new(-h, 0f, h), new(h, 0f, h), new(h, 0f, -h)];
        Vector3[] normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        Vector2[] uv = [new(0f, 1f), new(0f, 0f), new(1f, 0f), new(1f, 1f)];
        var mesh = new Mesh("Plane");
        // Both triangles already face +y in this order, so no winding check is needed.
        mesh.SetData(vertices, [0, 1, 2, 0, 2, 3], normals, uv);
        return mesh;
    }

    /// <summary>
    /// Needs the positions and normals of all three corners to be in the lists already.
    /// </summary>
    private static void AddOutward(List<int> indices, List<Vector3> v, List<Vector3> n, int a, int b, int c)
    {
        // Orders the corners so the triangle faces the way its vertex normals point.
        var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        // Swapping two corners reverses the cross product. In a cylinder, the bottom cap's
        // triangles pass unchanged, while the top cap's, listed in the same rim order, face -y
        // against a +y normal and are swapped.
        if (Vector3.Dot(face, n[a] + n[b] + n[c]) < 0f)
        {
            (b, c) = (c, b);
        }
        indices.AddRange([a, b, c]);
    }

    /// <summary>
    /// The lists must be of equal length, except the indices; SetData throws if they are not, or if
    /// there are more than 65,536 vertices.
    /// </summary>
    private static Mesh Make(string name, List<Vector3> vertices, List<Vector3> normals, List<Vector2> uv, List<int> indices)
    {
        var mesh = new Mesh(name);
        mesh.SetData(vertices.ToArray(), indices.ToArray(), normals.ToArray(), uv.ToArray());
        return mesh;
    }
}
