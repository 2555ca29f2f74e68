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
}
