using Blockstep.Platform.Core;

namespace Blockstep.Platform.Physics;

/// <summary>What a collision-begin callback learns about the other side.</summary>
public sealed class Collision(GameObject gameObject, Collider collider)
{
    /// <summary>The other object.</summary>
    public GameObject GameObject { get; } = gameObject;

    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; } = collider;

    /// <summary>The other object's transform.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The other object's rigid body, or null when it is a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
