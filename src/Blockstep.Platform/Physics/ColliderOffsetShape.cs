using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Blockstep.Platform.Physics;

/// <summary>A box moved off its body's origin, built for a collider with a centre offset.</summary>
internal sealed class ColliderOffsetShape(BoxCollider collider, JVector size, JVector offset, bool isTrigger)
    : TransformedShape(new BoxShape(size), offset), IColliderShape
{
    public BoxCollider Collider { get; } = collider;

    public bool IsTrigger { get; } = isTrigger;

    public int CollisionGroup { get; } = collider.CollisionGroup;

    public TriggerProxy? TriggerEntry { get; set; }
}
