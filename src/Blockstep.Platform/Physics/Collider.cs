using Blockstep.Platform.Core;

namespace Blockstep.Platform.Physics;

/// <summary>
/// Base of the colliders: a solid shape, or a trigger volume that reports overlaps. A collider on an object
/// without a <see cref="Rigidbody"/> is static; with one, it is part of that body's shape.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and holds nothing up.</summary>
    public virtual bool IsTrigger { get; set; }

    /// <summary>
    /// Colliders that share a group other than 0 pass through each other: they never touch, and a trigger
    /// reports no overlap with a collider of its own group. Group 0, the default, meets everything.
    /// </summary>
    public virtual int CollisionGroup { get; set; }

    /// <summary>The rigid body this collider moves with, or null for a static collider (or one not in the world).</summary>
    public Rigidbody? AttachedRigidbody => Body?.Rigidbody;

    /// <summary>The simulated body that carries this collider while it is in the world.</summary>
    internal PhysicsBody? Body { get; set; }

    /// <summary>Whether <paramref name="a"/> and <paramref name="b"/> pass through each other by their collision group.</summary>
    internal static bool PassThrough(Collider a, Collider b) => a.CollisionGroup != 0 && a.CollisionGroup == b.CollisionGroup;

    /// <summary>Order of attachment within the physics world; gives trigger pairs a stable orientation.</summary>
    internal long Serial { get; set; }
}
