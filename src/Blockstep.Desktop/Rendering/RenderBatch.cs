using System.Numerics;
using Blockstep.Platform.Rendering;

namespace Blockstep.Desktop.Rendering;

/// <summary>The renderers of one frame that share a mesh and a material, with their model matrices in raylib's layout.</summary>
internal sealed class RenderBatch(Mesh mesh, Material? material, object? owner = null)
{
    /// <summary>The batches that made this one.</summary>
    public object? Owner { get; } = owner;

    public Mesh Mesh { get; } = mesh;

    public Material? Material { get; } = material;

    public Matrix4x4[] Transforms { get; private set; } = new Matrix4x4[4];

    public int Count { get; private set; }

    /// <summary>Set once the batches forgot this one: a renderer that kept it must look its batch up again.</summary>
    public bool Retired { get; set; }

    /// <summary>The frame in which <see cref="FirstIndex"/> was set.</summary>
    public int Frame { get; set; }

    /// <summary>Where in the frame's renderer list the first renderer of this batch stood, culled or not: the drawing order.</summary>
    public int FirstIndex { get; set; }

    public void Add(in Matrix4x4 raylibTransform)
    {
        if (Count == Transforms.Length)
        {
            var grown = new Matrix4x4[Transforms.Length * 2];
            Array.Copy(Transforms, grown, Count);
            Transforms = grown;
        }
        Transforms[Count++] = raylibTransform;
    }

    public void Clear() => Count = 0;
}
