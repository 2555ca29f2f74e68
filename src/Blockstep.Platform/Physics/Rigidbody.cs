using System.Numerics;
using Blockstep.Platform.Core;

namespace Blockstep.Platform.Physics;

/// <summary>
/// Puts its object under physics: it falls, collides and takes velocities and impulses. The object's
/// <see cref="BoxCollider"/>s form its shape. A kinematic body is moved only by code (its transform) and
/// pushes dynamic bodies without being pushed back.
/// </summary>
/// <remarks>
/// Writes made between physics steps take effect on the next step, also for a body that is about to fall
/// asleep; a body that starts to fall feels gravity from its first step on.
/// </remarks>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Mass in kilograms, whatever the collider sizes; 1 by default. Must be positive.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A mass must be positive and finite.");
            }
            _mass = value;
            Body?.ApplyMass();
        }
    }

    /// <summary>
    /// A kinematic body stays where code puts it: gravity, impulses and contacts do not move it. Switching
    /// it on stops the body; switching it off lets physics take over from rest.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }
            _isKinematic = value;
            Body?.ApplyMotion();
        }
    }

    /// <summary>Whether gravity pulls the body (when it is not kinematic); on by default.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            if (_useGravity == value)
            {
                return;
            }
            _useGravity = value;
            Body?.ApplyMotion();
        }
    }

    /// <summary>
    /// Movement locks along and about the world axes. Assigning replaces the whole set, so two sets can be
    /// swapped at run time; velocity along a newly locked axis is dropped.
    /// </summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value)
            {
                return;
            }
            _constraints = value;
            Body?.ApplyConstraints();
        }
    }

    /// <summary>
    /// Linear velocity in world units per second. Writing replaces the whole velocity (components along
    /// locked axes stay 0); a kinematic body ignores writes.
    /// </summary>
    public Vector3 Velocity
    {
        get => Body?.Velocity ?? _velocity;
        set
        {
            if (Body is { } body)
            {
                body.SetVelocity(value);
            }
            else
            {
                _velocity = value;
            }
        }
    }

    /// <summary>Angular velocity in radians per second about the world axes; a kinematic body ignores writes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity ?? _angularVelocity;
        set
        {
            if (Body is { } body)
            {
                body.SetAngularVelocity(value);
            }
            else
            {
                _angularVelocity = value;
            }
        }
    }

    /// <summary>World position of the body (its object's pivot).</summary>
    public Vector3 Position => Body?.Position ?? Transform.Position;

    /// <summary>True while the body rests and the simulation skips it; any write wakes it.</summary>
    public bool IsSleeping => Body?.IsSleeping ?? false;

    internal PhysicsBody? Body { get; set; }

    /// <summary>Changes the momentum at once: velocity change = <paramref name="impulse"/> / <see cref="Mass"/>.</summary>
    public void AddImpulse(Vector3 impulse) => AddForce(impulse, ForceMode.Impulse);

    /// <summary>
    /// Pushes the body; <paramref name="mode"/> says whether the vector is a force or acceleration acting
    /// over one physics step, or an impulse or velocity change applied at once. Kinematic bodies ignore it,
    /// and nothing moves along a locked axis.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic)
        {
            return;
        }
        var step = GameObject.Engine?.Time.FixedDeltaTime ?? GameTime.DefaultFixedDeltaTime;
        var change = mode switch
        {
            ForceMode.Force => force * (step / _mass),
            ForceMode.Acceleration => force * step,
            ForceMode.Impulse => force / _mass,
            ForceMode.VelocityChange => force,
            _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, null),
        };
        Velocity += change;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        PhysicsWorld.Of(Engine).Attach(this);
        if (Body is { } body)
        {
            if (_velocity != Vector3.Zero)
            {
                body.SetVelocity(_velocity);
            }
            if (_angularVelocity != Vector3.Zero)
            {
                body.SetAngularVelocity(_angularVelocity);
            }
        }
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
    }

    /// <inheritdoc />
    protected override void OnDisable() => Body?.World.Detach(this);

    /// <inheritdoc />
    protected override void CopyFrom(Component source, CloneRemap remap)
    {
        var rb = (Rigidbody)source;
        _mass = rb._mass;
        _isKinematic = rb._isKinematic;
        _useGravity = rb._useGravity;
        _constraints = rb._constraints;
    }
}
