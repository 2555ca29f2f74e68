using System.Numerics;
using Blockstep.Desktop.Rendering;
using Blockstep.Platform.Rendering;

namespace Blockstep.Tests.Desktop.Rendering;

public sealed class OpaqueBatchesTests
{
    private static readonly Material s_ground = new("Ground");
    private static readonly Material s_pad = new("Pad");

    [Fact]
    public void Renderers_of_one_look_share_a_batch_drawn_where_the_first_of_them_stands_culled_or_not()
    {
        var batches = new OpaqueBatches();
        batches.Begin();
        // List order: pad, ground, ground, pad. The first pad is culled (never added), yet the pads still
        // draw before the ground, as they would with every renderer shown.
        var firstPad = batches.For(Mesh.Plane, s_pad, 0);
        var ground = batches.For(Mesh.Box, s_ground, 1);
        batches.Add(ground, Matrix4x4.CreateTranslation(1, 0, 0));
        Assert.Same(ground, batches.For(Mesh.Box, s_ground, 2));
        batches.Add(ground, Matrix4x4.CreateTranslation(2, 0, 0));
        var secondPad = batches.For(Mesh.Plane, s_pad, 3);
        Assert.Same(firstPad, secondPad);
        batches.Add(secondPad, Matrix4x4.CreateTranslation(3, 0, 0));
        batches.End();

        Assert.Equal([s_pad, s_ground], batches.Active.Select(b => b.Material));
        Assert.Equal(2, ground.Count);
        // Matrices are handed to raylib transposed.
        Assert.Equal(Matrix4x4.Transpose(Matrix4x4.CreateTranslation(3, 0, 0)), secondPad.Transforms[0]);
    }

    [Fact]
    public void A_new_frame_starts_empty_and_batches_left_unused_are_forgotten_only_once_many_pile_up()
    {
        var batches = new OpaqueBatches();
        var looks = Enumerable.Range(0, 80).Select(i => new Material($"Look {i}")).ToArray();
        batches.Begin();
        for (var i = 0; i < looks.Length; i++)
        {
            batches.Add(batches.For(Mesh.Box, looks[i], i), Matrix4x4.Identity);
        }
        batches.End();
        Assert.Equal(80, batches.Active.Count);

        batches.Begin();
        batches.Add(batches.For(Mesh.Box, looks[0], 0), Matrix4x4.Identity);
        Assert.Single(batches.Active);
        Assert.Equal(1, batches.Active[0].Count);
        batches.End();
        // 80 kept for one in use is too many: the unused ones go, the one in use stays.
        Assert.Equal(1, batches.Kept);

        batches.Begin();
        batches.Add(batches.For(Mesh.Box, looks[1], 0), Matrix4x4.Identity);
        batches.End();
        // A handful of unused ones is no reason to forget anything.
        Assert.Equal(2, batches.Kept);
    }
}
