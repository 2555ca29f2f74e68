namespace Blockstep.Platform.Physics;

/// <summary>A Jitter2 shape that was built for one of our colliders.</summary>
internal interface IColliderShape
{
    /// <summary>The collider the shape stands for.</summary>
    BoxCollider Collider { get; }

    /// <summary>Whether the shape was built as a trigger volume (it never takes part in contacts).</summary>
    bool IsTrigger { get; }

    /// <summary>The collider's collision group when the shape was built (a change of group builds new shapes).</summary>
    int CollisionGroup { get; }

    /// <summary>The shape's entry in the world's tree of trigger volumes (trigger shapes only, while in the world).</summary>
    TriggerProxy? TriggerEntry { get; set; }
}
