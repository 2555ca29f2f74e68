/*
 * Checks mesh geometry by calculation: winding against normals, bounds, closed surfaces, and the
 * refusal of malformed data. The built-in meshes are shared and read-only, while those made with
 * new Mesh or MeshBuilder.Box can be changed. SetData raises a mesh's version when it succeeds,
 * and the tests use that to tell whether a call took effect.
 */
using System.Numerics;
using Blockstep.Platform.Rendering;

namespace Blockstep.Tests.Platform.Rendering;

public sealed class MeshTests
{
    public static TheoryData<MeshPrimitive> Primitives => new() { MeshPrimitive.Box, MeshPrimitive.Sphere, MeshPrimitive.Cylinder, MeshPrimitive.Plane };

    /// <summary>
    /// Anything without its own arm becomes the plane; the Primitive check in the triangle test
    /// would then fail for a newly added shape.
    /// </summary>
    private static Mesh Of(MeshPrimitive p) => p switch
    {
        MeshPrimitive.Box => Mesh.Box,
        MeshPrimitive.Sphere => Mesh.Sphere,
        MeshPrimitive.Cylinder => Mesh.Cylinder,
        _ => Mesh.Plane,
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Built_in_triangles_face_outward_along_their_normals(MeshPrimitive primitive)
    {
        var mesh = Of(primitive);
        Assert.Equal(primitive, mesh.Primitive);
        Assert.True(mesh.TriangleCount > 0);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        for (var t = 0; t < idx.Length; t += 3)
        {
            // The cross product of two edges points to the side given by the corner order, and its
            // length is zero when the corners lie on one line. It must agree with the sum of the
            // three corner normals.
            var face = Vector3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]);
            Assert.True(face.LengthSquared() > 0f, $"triangle {t / 3} is degenerate");
            Assert.True(Vector3.Dot(face, n[idx[t]] + n[idx[t + 1]] + n[idx[t + 2]]) > 0f, $"triangle {t / 3} of {primitive} faces inward");
        }
        foreach (var normal in n)
        {
            Assert.Equal(1f, normal.Length(), 3);
        }
    }

    /// <summary>
    /// Half sizes around a centred origin: the cylinder is 2 high for a width of 1, and the plane
    /// is 10 wide with no thickness.
    /// </summary>
    [Theory]
    [InlineData(MeshPrimitive.Box, 0.5f, 0.5f)]
    [InlineData(MeshPrimitive.Sphere, 0.5f, 0.5f)]
    [InlineData(MeshPrimitive.Cylinder, 0.5f, 1f)]
    [InlineData(MeshPrimitive.Plane, 5f, 0f)]
    public void Built_in_shapes_have_their_documented_size(MeshPrimitive primitive, float halfWidth, float halfHeight)
    {
        var (min, max) = Of(primitive).Bounds;
        Assert.Equal(halfWidth, max.X, 3);
        Assert.Equal(-halfWidth, min.X, 3);
        Assert.Equal(halfHeight, max.Y, 3);
        Assert.Equal(-halfHeight, min.Y, 3);
    }

    [Fact]
    public void Built_in_meshes_are_shared_and_read_only()
    {
        Assert.True(Mesh.Box.IsReadOnly);
        Assert.Throws<InvalidOperationException>(() => Mesh.Box.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2]));
    }

    [Fact]
    public void Code_built_mesh_gets_computed_normals_and_a_new_version_per_change()
    {
        var mesh = new Mesh("Tri");
        Assert.Equal(0, mesh.Version);
        // The corner order 0, 2, 1 gives Z x X = +Y, so the computed normals point up. Reversing
        // it to 0, 1, 2 below must turn them to -Y.
        mesh.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 2, 1]);
        Assert.Equal(1, mesh.Version);
        Assert.All(mesh.Normals.ToArray(), normal => Assert.Equal(Vector3.UnitY, normal));
        // One texture coordinate per vertex exists even though none were passed in.
        Assert.Equal(3, mesh.Uv.Length);
        mesh.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 1, 2]);
        Assert.Equal(2, mesh.Version);
        Assert.Equal(-Vector3.UnitY, mesh.Normals[0]);
    }

    /// <summary>
    /// The cases are a count that is not a multiple of three, an index past the last vertex (2),
    /// and a negative index.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, "indices")]
    [InlineData(new[] { 0, 1, 3 }, "indices")]
    [InlineData(new[] { 0, 1, -1 }, "indices")]
    public void Bad_indices_are_refused(int[] indices, string parameter)
    {
        var mesh = new Mesh();
        // Assert.Throws accepts exactly ArgumentException, not a derived type. The version check
        // that follows shows that the refused call changed nothing.
        var ex = Assert.Throws<ArgumentException>(() => mesh.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], indices));
        Assert.Equal(parameter, ex.ParamName);
        Assert.Equal(0, mesh.Version);
    }

    [Fact]
    public void Normals_or_uv_of_the_wrong_length_are_refused()
    {
        var mesh = new Mesh();
        // A single normal, and below it a single texture coordinate, for three vertices: each
        // optional array must match the vertex count.
        Assert.Throws<ArgumentException>(() => mesh.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2], [Vector3.UnitY]));
        Assert.Throws<ArgumentException>(() => mesh.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2], uv: [Vector2.Zero]));
    }

    [Fact]
    public void A_sized_box_from_the_builder_is_its_own_changeable_mesh()
    {
        var box = MeshBuilder.Box(new Vector3(2f, 4f, 6f));
        Assert.False(box.IsReadOnly);
        Assert.Equal(new Vector3(1f, 2f, 3f), box.Bounds.Max);
        // Six faces with four corners each make 24 vertices, so corners are not shared between
        // faces and each face can have its own flat normals. Two triangles per face make 12.
        Assert.Equal(24, box.VertexCount);
        Assert.Equal(12, box.TriangleCount);
    }

    /// <summary>
    /// Each subdivision splits a triangle into four: 8, then 8 * 4 = 32, then 32 * 4 = 128.
    /// </summary>
    [Theory]
    [InlineData(0, 8)]
    [InlineData(1, 32)]
    [InlineData(2, 128)]
    public void A_ball_is_closed_round_and_faces_outward(int subdivisions, int triangles)
    {
        var ball = MeshBuilder.Ball(subdivisions, 2f);
        Assert.Equal(triangles, ball.TriangleCount);
        var v = ball.Vertices;
        var n = ball.Normals;
        var idx = ball.Indices;
        for (var i = 0; i < v.Length; i++)
        {
            Assert.Equal(1f, v[i].Length(), 4);
            // Position and normal both have length 1 on this ball, so a dot product of 1 means
            // that they point the same way.
            Assert.Equal(1f, Vector3.Dot(n[i], v[i]), 4);
        }
        for (var t = 0; t < idx.Length; t += 3)
        {
            var face = Vector3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]);
            // The ball is centred on the origin, so the sum of the corners points outward from the
            // middle of the triangle.
            Assert.True(Vector3.Dot(face, v[idx[t]] + v[idx[t + 1]] + v[idx[t + 2]]) > 0f, $"triangle {t / 3} faces inward");
        }
        // Closed: every edge is shared by exactly two triangles, once in each direction.
        var edges = new HashSet<(int, int)>();
        for (var t = 0; t < idx.Length; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                // The remainder wraps the third corner back to the first. Edges are compared by
                // vertex index, so neighbouring triangles must reuse the same vertices; duplicates
                // at equal positions would leave edges without a partner.
                Assert.True(edges.Add((idx[t + k], idx[t + ((k + 1) % 3)])), "an edge is used twice the same way");
            }
        }
        Assert.All(edges, e => Assert.Contains((e.Item2, e.Item1), edges));
    }
}
