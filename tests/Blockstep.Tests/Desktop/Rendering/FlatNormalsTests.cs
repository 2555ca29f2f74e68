/*
 * Checks how meshes are judged flat, meaning that each triangle has one normal at its three
 * corners. The ready-made shapes and the two strips go through both Find and Of, which must agree.
 * A separate test changes a mesh after Of has answered for it.
 */
using System.Numerics;
using Blockstep.Desktop.Rendering;
using Blockstep.Platform.Rendering;

namespace Blockstep.Tests.Desktop.Rendering;

public sealed class FlatNormalsTests
{
    public static TheoryData<string, bool> Shapes => new()
    {
        { "box", true },
        { "plane", true },
        { "sphere", false },
        { "cylinder", false },
        // Normals worked out from shared corners: one plane stays flat, a bent strip does not.
        { "shared square", true },
        { "shared fold", false },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_mesh_is_flat_only_when_every_triangle_has_one_normal_at_its_corners(string shape, bool flat)
    {
        var mesh = shape switch
        {
            "box" => Mesh.Box,
            "plane" => Mesh.Plane,
            "sphere" => Mesh.Sphere,
            "cylinder" => Mesh.Cylinder,
            _ => Strip(shape == "shared fold" ? 1f : 0f),
        };

        Assert.Equal(flat, FlatNormals.Find(mesh));
        Assert.Equal(flat, FlatNormals.Of(mesh));
    }

    [Fact]
    public void A_mesh_is_looked_at_again_when_its_data_changes()
    {
        var mesh = Strip(0f);
        Assert.True(FlatNormals.Of(mesh));

        var folded = Strip(1f);
        // The same mesh object gets new data after a first answer, so an answer remembered by
        // object alone would fail below.
        mesh.SetData(folded.Vertices, folded.Indices);

        Assert.False(FlatNormals.Of(mesh));
    }

    /// <summary>Two squares side by side sharing their middle edge; the far edge raised by <paramref name="rise"/>.</summary>
    private static Mesh Strip(float rise)
    {
        var mesh = new Mesh("strip");
        // Corners 2 and 3 belong to both squares. With a rise of 1 the second square slopes at 45
        // degrees, so the normals there blend two directions and differ from those at corners 0
        // and 1; with 0 all agree.
        mesh.SetData(
            [new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(1, 0, 0), new Vector3(1, 0, 1), new Vector3(2, rise, 0), new Vector3(2, rise, 1)],
            [0, 1, 2, 2, 1, 3, 2, 3, 4, 4, 3, 5]);
        return mesh;
    }
}
