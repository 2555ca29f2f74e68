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

    /// <summary>The rigid body this collider moves with, or null for a static collider (or one not in the world).</summary>
    public Rigidbody? AttachedRigidbody => Body?.Rigidbody;

    /// <summary>The simulated body that carries this collider while it is in the world.</summary>
    internal PhysicsBody? Body { get; set; }

    /// <summary>Order of attachment within the physics world; gives trigger pairs a stable orientation.</summary>
    internal long Serial { get; set; }
}
