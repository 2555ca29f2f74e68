using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Blockstep.Platform.Physics;

/// <summary>
/// A trigger shape's entry in the world's own tree of trigger volumes: the shape, whose world box the tree's
/// queries test, and that box as it was when the entry was last put in the tree.
/// </summary>
internal sealed class TriggerProxy(RigidBodyShape shape) : IDynamicTreeProxy
{
    public RigidBodyShape Shape { get; } = shape;

    public int NodePtr { get; set; } = -1;

    public int SetIndex { get; set; } = -1;

    /// <summary>Entries never move by themselves: the tree is told when a shape has moved.</summary>
    public JVector Velocity => JVector.Zero;

    public JBoundingBox WorldBoundingBox => Shape.WorldBoundingBox;

    /// <summary>The shape's world box when the entry was last put in the tree; the tree's inner boxes hold it.</summary>
    public JBoundingBox FiledBox { get; set; } = shape.WorldBoundingBox;
}
