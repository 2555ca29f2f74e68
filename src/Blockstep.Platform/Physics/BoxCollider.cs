using System.Numerics;
using Blockstep.Platform.Core;

namespace Blockstep.Platform.Physics;

/// <summary>
/// A box-shaped collider in the object's local frame: <see cref="Size"/> and <see cref="Center"/> are
/// multiplied by the object's scale. Without a <see cref="Rigidbody"/> on the same object it is a static
/// collider; with one, it is (part of) that body's shape.
/// </summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    private Vector3 _center;
    private bool _isTrigger;
    private int _collisionGroup;

    /// <summary>Full edge lengths of the box before the object's scale; one unit cube by default.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (_size == value)
            {
                return;
            }
            _size = value;
            Body?.RebuildShapes();
        }
    }

    /// <summary>Centre of the box relative to the object's pivot, in the object's local frame before scale.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center == value)
            {
                return;
            }
            _center = value;
            Body?.RebuildShapes();
        }
    }

    /// <summary>
    /// A trigger reports overlaps through <see cref="Component.OnTriggerEnter"/> and holds nothing up;
    /// it can be switched at run time (bodies resting on a collider that becomes a trigger start to fall).
    /// </summary>
    public override bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }
            _isTrigger = value;
            Body?.RebuildShapes();
        }
    }

    /// <inheritdoc />
    public override int CollisionGroup
    {
        get => _collisionGroup;
        set
        {
            if (_collisionGroup == value)
            {
                return;
            }
            _collisionGroup = value;
            // New shapes drop the contacts made under the old group.
            Body?.RebuildShapes();
        }
    }

    /// <inheritdoc />
    protected override void OnEnable() => PhysicsWorld.Of(Engine).Attach(this);

    /// <inheritdoc />
    protected override void OnDisable() => Body?.World.Detach(this);

    /// <inheritdoc />
    protected override void CopyFrom(Component source, CloneRemap remap)
    {
        var box = (BoxCollider)source;
        _size = box._size;
        _center = box._center;
        _isTrigger = box._isTrigger;
        _collisionGroup = box._collisionGroup;
    }
}
