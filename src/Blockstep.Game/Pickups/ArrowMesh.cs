using System.Numerics;
using Blockstep.Platform.Rendering;

namespace Blockstep.Game.Pickups;

/// <summary>A flat arrow slab lying in the xz plane and pointing along +z, with flat-shaded faces.</summary>
public static class ArrowMesh
{
    /// <summary>
    /// An arrow <paramref name="length"/> long and <paramref name="width"/> wide at the head, with a shaft
    /// half as wide, <paramref name="thickness"/> thick, centred on the origin.
    /// </summary>
    public static Mesh Build(float length = 1f, float width = 0.7f, float thickness = 0.03f)
    {
        var half = length / 2f;
        var shaft = width / 4f;
        var neck = half - (length * 0.45f);
        // The outline as (x, z), counter-clockwise with x to the right and z up: tip, head's left, neck, shaft,
        // and back up the right. Each edge's outward normal is then its right-hand side.
        Vector2[] outline =
        [
            new(0f, half),
            new(-width / 2f, neck),
            new(-shaft, neck),
            new(-shaft, -half),
            new(shaft, -half),
            new(shaft, neck),
            new(width / 2f, neck),
        ];
        var top = thickness / 2f;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();

        // Top and bottom: the head and the shaft as two convex pieces.
        int[][] pieces = [[0, 1, 6], [2, 3, 4, 5]];
        foreach (var piece in pieces)
        {
            AddFan(piece, top, Vector3.UnitY);
            AddFan(piece, -top, -Vector3.UnitY);
        }
        for (var i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            var edge = b - a;
            var n = Vector3.Normalize(new Vector3(edge.Y, 0f, -edge.X));
            var first = vertices.Count;
            vertices.AddRange([new(a.X, -top, a.Y), new(b.X, -top, b.Y), new(b.X, top, b.Y), new(a.X, top, a.Y)]);
            normals.AddRange([n, n, n, n]);
            AddTriangle(first, first + 1, first + 2, n);
            AddTriangle(first, first + 2, first + 3, n);
        }

        var mesh = new Mesh("Arrow");
        mesh.SetData(vertices.ToArray(), indices.ToArray(), normals.ToArray());
        return mesh;

        void AddFan(int[] piece, float y, Vector3 normal)
        {
            var first = vertices.Count;
            foreach (var i in piece)
            {
                vertices.Add(new Vector3(outline[i].X, y, outline[i].Y));
                normals.Add(normal);
            }
            for (var k = 1; k + 1 < piece.Length; k++)
            {
                AddTriangle(first, first + k, first + k + 1, normal);
            }
        }

        // Winds each triangle so that it faces along its normal.
        void AddTriangle(int a, int b, int c, Vector3 normal)
        {
            var facing = Vector3.Dot(Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]), normal);
            if (facing >= 0f)
            {
                indices.AddRange([a, b, c]);
            }
            else
            {
                indices.AddRange([a, c, b]);
            }
        }
    }
}
