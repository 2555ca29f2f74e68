using System.Numerics;
using Blockstep.Platform.Core;
using Blockstep.Platform.Physics;
using Blockstep.Platform.Rendering;
using LaidBlock = Blockstep.Game.Blocks.Platform;

namespace Blockstep.Game.Blocks;

/// <summary>
/// Builds the block templates: the forward block <c>platform_0</c>, the turned block <c>platform_1</c> and the
/// thin backpack block, all drawn with one shared platform material so that the level colour (its main
/// colour) and the stair texture (its main texture) show on every block at once.
/// </summary>
public static class BlockFactory
{
    /// <summary>Width (local x), height and depth (local z) of a laid block.</summary>
    public static readonly Vector3 BlockSize = new(1.0f, 0.3f, 0.6f);

    /// <summary>Seconds after which a laid block falls even with the runner on it.</summary>
    public const float BlockTimeMax = 3f;

    /// <summary>Falling time after which a laid block freezes.</summary>
    public const float BlockTimeMax2 = 2f;

    /// <summary>
    /// The collision group of laid blocks: they pass through one another. Each block is laid half over the
    /// last one, so blocks that met would shove each other aside as they fall away; this way they drop
    /// cleanly, and they still hold the runner up and land on the ground and the walls.
    /// </summary>
    public const int LaidBlockGroup = 1;

    /// <summary>
    /// A new platform material: white, so that the level colour shows as it is, with the default stair
    /// texture. Make one per level and hand the same one to the blocks, the backpack, the block pickups,
    /// the level palette and the character creator.
    /// </summary>
    public static Material CreatePlatformMaterial() => new("Platform", Color.White) { MainTexture = StairTexture.CreateDefault() };

    /// <summary>The block laid in the forward direction.</summary>
    public static GameObject CreateForwardBlock(Material shared) => CreateBlock("platform_0", shared);

    /// <summary>
    /// The block laid in the turned direction. It is modelled like the forward one; the spawner gives it the
    /// runner's rotation, so its 1.0 width lies across the turned path and its 0.6 depth along it.
    /// </summary>
    public static GameObject CreateTurnedBlock(Material shared) => CreateBlock("platform_1", shared);

    /// <summary>One backpack block: a unit box without collider, which the spawner scales into a thin slab.</summary>
    public static GameObject CreateBackpackBlock(Material shared)
    {
        ArgumentNullException.ThrowIfNull(shared);
        var block = new GameObject("BackpackBlock");
        var renderer = block.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box;
        renderer.SharedMaterial = shared;
        return block;
    }

    /// <summary>
    /// A block template whose pivot is the middle of its top face: the collider and the model hang below it,
    /// so a block laid at the runner's feet touches the runner's soles and never overlaps its body. The body
    /// starts fixed and without gravity.
    /// </summary>
    private static GameObject CreateBlock(string name, Material shared)
    {
        ArgumentNullException.ThrowIfNull(shared);
        var block = new GameObject(name);
        var below = new Vector3(0f, -BlockSize.Y / 2f, 0f);

        var rb = block.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var box = block.AddComponent<BoxCollider>();
        box.Size = BlockSize;
        box.Center = below;
        box.CollisionGroup = LaidBlockGroup;
        var platform = block.AddComponent<LaidBlock>();
        platform.timeMax = BlockTimeMax;
        platform.timeMax2 = BlockTimeMax2;

        var model = new GameObject("Model");
        model.Transform.SetParent(block.Transform, false);
        model.Transform.LocalPosition = below;
        model.Transform.LocalScale = BlockSize;
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box;
        renderer.SharedMaterial = shared;
        renderer.CastShadow = true;
        return block;
    }
}
