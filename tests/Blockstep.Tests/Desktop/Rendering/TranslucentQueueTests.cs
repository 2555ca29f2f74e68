using System.Numerics;
using Blockstep.Desktop.Rendering;
using Blockstep.Platform.Rendering;

namespace Blockstep.Tests.Desktop.Rendering;

public sealed class TranslucentQueueTests
{
    [Fact]
    public void See_through_renderers_are_drawn_far_to_near_and_equally_far_ones_in_list_order()
    {
        var glass = new Material("Glass");
        var queue = new TranslucentQueue();
        var eye = new Vector3(0, 0, -10);
        // Index: place in the frame's renderer list. 2 and 4 lie equally far, to either side.
        queue.Add(glass, Mesh.Box, Matrix4x4.CreateTranslation(0, 0, 0), 0.5f, eye, 1);
        queue.Add(glass, Mesh.Box, Matrix4x4.CreateTranslation(3, 0, 20), 0.5f, eye, 4);
        queue.Add(glass, Mesh.Box, Matrix4x4.CreateTranslation(-3, 0, 20), 0.5f, eye, 2);
        queue.Add(glass, Mesh.Box, Matrix4x4.CreateTranslation(0, 0, 5), 0.5f, eye, 3);
        queue.Sort();
        Assert.Equal([2, 4, 3, 1], queue.Entries.Select(e => e.Index));

        queue.Clear();
        Assert.Equal(0, queue.Count);
    }

    // Each letter is a renderer, listed far to near: c = cloud puff (unlit), C = the same puffs at another fade,
    // s = a star (another unlit material), g = glass (lit), b = a cloud puff on another mesh.
    [Theory]
    [InlineData("ccc", "3")]
    [InlineData("ccCc", "2 1 1")]
    [InlineData("csc", "1 1 1")]
    [InlineData("ccbcc", "2 1 2")]
    [InlineData("gg", "1 1")]
    [InlineData("c", "1")]
    public void Neighbours_that_draw_alike_in_an_unlit_material_are_drawn_in_one_call(string renderers, string groups)
    {
        var cloud = new Material("Cloud") { Unlit = true };
        var star = new Material("Star") { Unlit = true };
        var glass = new Material("Glass");
        var eye = Vector3.Zero;
        var queue = new TranslucentQueue();
        for (var i = 0; i < renderers.Length; i++)
        {
            var (material, mesh, alpha) = renderers[i] switch
            {
                'c' => (cloud, Mesh.Sphere, 0.5f),
                'C' => (cloud, Mesh.Sphere, 0.25f),
                's' => (star, Mesh.Sphere, 0.5f),
                'g' => (glass, Mesh.Sphere, 0.5f),
                _ => (cloud, Mesh.Box, 0.5f),
            };
            queue.Add(material, mesh, Matrix4x4.CreateTranslation(0, 0, 100 - i), alpha, eye, i);
        }
        queue.Sort();
        var found = new List<int>();
        for (var start = 0; start < queue.Count;)
        {
            var end = queue.GroupEnd(start);
            found.Add(end - start);
            start = end;
        }
        Assert.Equal(groups, string.Join(' ', found));
    }
}
