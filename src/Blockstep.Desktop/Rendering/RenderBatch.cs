using System.Numerics;
using Blockstep.Platform.Rendering;

namespace Blockstep.Desktop.Rendering;

/// <summary>The renderers of one frame that share a mesh and a material, with their model matrices in raylib's layout.</summary>
internal sealed class RenderBatch(Mesh mesh, Material? material)
{
    public Mesh Mesh { get; } = mesh;

    public Material? Material { get; } = material;

    public Matrix4x4[] Transforms { get; private set; } = new Matrix4x4[4];

    public int Count { get; private set; }

    public int IdleFrames { get; set; }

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
