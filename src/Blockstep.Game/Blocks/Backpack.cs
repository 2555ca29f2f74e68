using System.Numerics;
using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;

namespace Blockstep.Game.Blocks;

/// <summary>Gives a runner template its block spawner: the block templates, and the backpack anchor on the character's back.</summary>
public static class Backpack
{
    /// <summary>Backpack capacity, and the stock limit of the block pickups.</summary>
    public const int Capacity = 30;

    /// <summary>Local scale of one backpack slab.</summary>
    public static readonly Vector3 SlabSize = new(0.36f, 0.012f, 0.16f);

    /// <summary>Local offset from one backpack slab to the next: a straight stack up the back, a full one reaching the shoulders.</summary>
    public static readonly Vector3 SlabOffset = new(0f, 0.016f, 0f);

    /// <summary>World offset of the first turned block from the runner.</summary>
    public static readonly Vector3 LeftOffsetFirst = new(-0.7f, -0.05f, 0f);

    /// <summary>World offset of each further turned block from the previous one.</summary>
    public static readonly Vector3 LeftOffset = new(-0.6f, 0f, 0f);

    /// <summary>
    /// Adds a <see cref="PlatformSpawner"/> to <paramref name="runnerTemplate"/> with both block templates
    /// and a "Backpack" anchor behind the torso. The anchor goes under the character's "Model/Body" when it
    /// has one, so the stack leans and bobs with the running body; otherwise under the root.
    /// </summary>
    public static PlatformSpawner AttachTo(GameObject runnerTemplate, Material shared)
    {
        ArgumentNullException.ThrowIfNull(runnerTemplate);
        ArgumentNullException.ThrowIfNull(shared);
        var root = runnerTemplate.Transform;
        var body = root.Find("Model")?.Find("Body");
        var anchor = new GameObject("Backpack");
        anchor.Transform.SetParent(body ?? root, false);
        // The torso's back is 0.13 behind the body's centre line; the slabs are 0.16 deep.
        anchor.Transform.LocalPosition = body is null ? new Vector3(0f, 0.36f, -0.22f) : new Vector3(0f, 0f, -0.22f);

        var spawner = runnerTemplate.AddComponent<PlatformSpawner>();
        spawner.platform_0 = BlockFactory.CreateForwardBlock(shared);
        spawner.platform_1 = BlockFactory.CreateTurnedBlock(shared);
        spawner.prefab = BlockFactory.CreateBackpackBlock(shared);
        spawner.parent = anchor.Transform;
        spawner.maximumBlocks = Capacity;
        spawner.startBlockPosition = new Vector3(0f, SlabSize.Y / 2f, 0f);
        spawner.offsetBetweenBlocks = SlabOffset;
        spawner.backpackBlockSize = SlabSize;
        spawner.leftOffsetFirst = LeftOffsetFirst;
        spawner.leftOffset = LeftOffset;
        return spawner;
    }
}
