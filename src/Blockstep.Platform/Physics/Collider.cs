using Blockstep.Platform.Core;

namespace Blockstep.Platform.Physics;

/// <summary>Base of the colliders: a solid shape, or a trigger volume that reports overlaps.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and holds nothing up.</summary>
    public virtual bool IsTrigger { get; set; }
}
