using Jitter2.LinearMath;

namespace Blockstep.Platform.Physics;

/// <summary>A box centred on its body, built for a collider without a centre offset.</summary>
internal sealed class ColliderBoxShape(BoxCollider collider, JVector size, bool isTrigger)
    : Jitter2.Collision.Shapes.BoxShape(size), IColliderShape
{
    public BoxCollider Collider { get; } = collider;

    public bool IsTrigger { get; } = isTrigger;

    public int CollisionGroup { get; } = collider.CollisionGroup;

    public TriggerProxy? TriggerEntry { get; set; }
}
