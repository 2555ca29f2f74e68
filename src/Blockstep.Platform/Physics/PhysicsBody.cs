using System.Numerics;
using Blockstep.Platform.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Blockstep.Platform.Physics;

/// <summary>
/// The simulated body of one object: its colliders as shapes, and its <see cref="Physics.Rigidbody"/>'s
/// settings, or static when it has none. Keeps the body and the object's transform in step.
/// </summary>
internal sealed class PhysicsBody : ITransformWatcher
{
    // Jitter2 lets resting contacts sink by ContactData.Contact.AllowedPenetration (0.01) before it
    // corrects them. Solid shapes are grown by that much (half per face) so that resting boxes touch
    // exactly where their visible faces meet.
    internal const float ContactSkin = 0.01f;

    /// <summary>
    /// Seconds a body must rest before it falls asleep. Jitter2's own full second keeps bodies that have
    /// visibly settled in the contact solver, and in the cost of every step, for longer than needed.
    /// </summary>
    internal const double RestSecondsBeforeSleep = 0.4;

    private static readonly TimeSpan s_defaultDeactivationTime = TimeSpan.FromSeconds(RestSecondsBeforeSleep);

    private readonly List<BoxCollider> _colliders = [];
    private readonly List<RigidBodyShape> _shapes = [];
    private bool _driven;
    private bool _writingTransform;

    public PhysicsBody(PhysicsWorld world, GameObject gameObject, RigidBody body, long order)
    {
        World = world;
        Order = order;
        GameObject = gameObject;
        Transform = gameObject.Transform;
        Body = body;
        body.Tag = this;
        body.BeginCollide += OnBeginCollide;
        body.DeactivationTime = s_defaultDeactivationTime;
        body.Position = Transform.Position;
        body.Orientation = Transform.Rotation;
        body.MotionType = MotionType.Static;
        Scale = Transform.LossyScale;
        Stamp = StampOf(Transform);
        Transform.SetWatcher(this);
    }

    public PhysicsWorld World { get; }

    /// <summary>The body's place in the order bodies came into the world.</summary>
    public long Order { get; }

    /// <summary>Set while the body waits in the world's list of bodies whose transforms may have been moved.</summary>
    public bool MayHaveMoved { get; set; }

    public GameObject GameObject { get; }

    public Transform Transform { get; }

    public RigidBody Body { get; }

    public Rigidbody? Rigidbody { get; private set; }

    public IReadOnlyList<BoxCollider> Colliders => _colliders;

    public IReadOnlyList<RigidBodyShape> Shapes => _shapes;

    /// <summary>True when the body moves (dynamic or kinematic), false for a static collider.</summary>
    public bool IsMovable => Rigidbody is not null;

    public bool HasTriggers { get; private set; }

    public bool IsRemoved { get; private set; }

    public bool IsEmpty => Rigidbody is null && _colliders.Count == 0;

    /// <summary>The transform's change stamp when the body and the transform last agreed.</summary>
    public int Stamp { get; set; }

    public Vector3 Scale { get; private set; }

    /// <summary>Set while a write since the last step waits to be confirmed by that step.</summary>
    public bool IsChanged { get; set; }

    public JVector ChangedVelocity { get; set; }

    public JVector ChangedAngularVelocity { get; set; }

    /// <summary>Set when the body just became subject to gravity; the next step gets its gravity at once.</summary>
    public bool NeedsGravityKick { get; set; }

    /// <summary>The trigger epoch in which the body last moved or changed shape.</summary>
    public long TouchEpoch { get; set; } = -1;

    /// <summary>The physics step whose pose was last written to the transform (0: none yet).</summary>
    public long WrittenStep { get; set; }

    public Vector3 Position => Body.Position;

    public Vector3 Velocity => Body.Velocity;

    public Vector3 AngularVelocity => Body.AngularVelocity;

    public bool IsSleeping => IsMovable && !Body.IsActive;

    /// <summary>A combined stamp of the transform and its ancestors: changes whenever any of them is moved or reparented.</summary>
    public static int StampOf(Transform transform)
    {
        unchecked
        {
            var stamp = 17;
            for (var t = transform; t is not null; t = t.Parent)
            {
                stamp = (stamp * 31) + t.Version;
            }
            return stamp;
        }
    }

    public void AddCollider(BoxCollider collider)
    {
        if (_colliders.Contains(collider))
        {
            return;
        }
        _colliders.Add(collider);
        collider.Body = this;
        RebuildShapes();
    }

    public void RemoveCollider(BoxCollider collider)
    {
        if (!_colliders.Remove(collider))
        {
            return;
        }
        collider.Body = null;
        if (!IsRemoved)
        {
            RebuildShapes();
        }
    }

    public void SetRigidbody(Rigidbody? rigidbody)
    {
        if (Rigidbody is { } old && old != rigidbody)
        {
            old.Body = null;
        }
        Rigidbody = rigidbody;
        if (rigidbody is not null)
        {
            rigidbody.Body = this;
        }
        ApplyMotion();
        ApplyConstraints();
        ApplyMass();
    }

    /// <summary>Maps the rigid body's kinematic and gravity flags (or their absence) to the simulation.</summary>
    public void ApplyMotion()
    {
        var rb = Rigidbody;
        var wanted = rb is null ? MotionType.Static : rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        var before = Body.MotionType;
        var gravityBefore = Body.AffectedByGravity;
        if (before != wanted)
        {
            Body.MotionType = wanted;
        }
        if (wanted == MotionType.Static)
        {
            return;
        }
        if (wanted == MotionType.Kinematic)
        {
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
        }
        Body.AffectedByGravity = rb!.UseGravity;
        if (wanted == MotionType.Dynamic && rb.UseGravity && (before != MotionType.Dynamic || !gravityBefore))
        {
            NeedsGravityKick = true;
        }
        MarkChanged();
    }

    public void ApplyConstraints()
    {
        if (Rigidbody is not { } rb)
        {
            return;
        }
        var c = rb.Constraints;
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }
        if ((c & RigidbodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }
        if (Body.AllowedMotion != axes)
        {
            Body.AllowedMotion = axes;
            World.DropUnanswerableContacts(this);
            MarkChanged();
        }
    }

    public void ApplyMass()
    {
        if (Rigidbody is { } rb)
        {
            Body.SetMassInertia(rb.Mass);
        }
    }

    public void SetVelocity(Vector3 velocity)
    {
        if (Body.MotionType != MotionType.Dynamic)
        {
            return;
        }
        Body.Velocity = velocity;
        MarkChanged();
    }

    public void SetAngularVelocity(Vector3 angularVelocity)
    {
        if (Body.MotionType != MotionType.Dynamic)
        {
            return;
        }
        Body.AngularVelocity = angularVelocity;
        MarkChanged();
    }

    public void Wake()
    {
        if (IsMovable)
        {
            Body.SetActivationState(true);
            MarkChanged();
        }
    }

    /// <summary>Moves a path-driven body across the ground: x and z are written, y and vertical speed stay with physics.</summary>
    public void DriveHorizontal(float x, float z)
    {
        var p = Body.Position;
        Body.Position = new JVector(x, p.Y, z);
        if (!IsMovable)
        {
            Transform.Position = new Vector3(x, p.Y, z);
            Stamp = StampOf(Transform);
            World.Touch(this);
            return;
        }
        if (!_driven)
        {
            // Sleep would swallow the position writes: the island rests while only code moves it.
            _driven = true;
            Body.DeactivationTime = TimeSpan.MaxValue;
        }
        if (Body.MotionType == MotionType.Dynamic)
        {
            var v = Body.Velocity;
            Body.Velocity = new JVector(0f, v.Y, 0f);
        }
        MarkChanged();
    }

    /// <summary>Ends driving by position: the body may fall asleep again when it rests.</summary>
    public void EndDrive()
    {
        if (_driven)
        {
            _driven = false;
            Body.DeactivationTime = s_defaultDeactivationTime;
        }
    }

    /// <summary>Records that code changed the body since the last step, so that the step after it can confirm the change.</summary>
    public void MarkChanged()
    {
        World.Touch(this);
        if (!IsChanged && IsMovable)
        {
            IsChanged = true;
            World.QueueChanged(this);
        }
    }

    /// <summary>Rebuilds every shape from the colliders' current size, centre, trigger flag and the object's scale.</summary>
    public void RebuildShapes()
    {
        WakeContacts();
        foreach (var shape in _shapes)
        {
            World.ForgetShape(shape);
            Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        _shapes.Clear();
        Scale = Transform.LossyScale;
        var scale = Vector3.Abs(Scale);
        HasTriggers = false;
        foreach (var collider in _colliders)
        {
            var trigger = collider.IsTrigger;
            var size = Vector3.Max(Vector3.Abs(collider.Size) * scale, new Vector3(1e-4f));
            if (!trigger)
            {
                size += new Vector3(ContactSkin);
            }
            var center = collider.Center * Scale;
            RigidBodyShape shape = center == Vector3.Zero
                ? new ColliderBoxShape(collider, size, trigger)
                : new ColliderOffsetShape(collider, size, center, trigger);
            Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            World.RememberShape(shape, collider);
            _shapes.Add(shape);
            HasTriggers |= trigger;
        }
        ApplyMass();
        if (IsMovable)
        {
            MarkChanged();
        }
        World.Touch(this);
    }

    /// <summary>Puts the body where code put the transform; a change of scale rebuilds the shapes.</summary>
    public void FollowTransform()
    {
        Body.Position = Transform.Position;
        Body.Orientation = Transform.Rotation;
        if (Transform.LossyScale != Scale)
        {
            RebuildShapes();
        }
        Stamp = StampOf(Transform);
        if (IsMovable)
        {
            MarkChanged();
        }
        World.Touch(this);
    }

    /// <summary>Writes the simulated pose back to the transform.</summary>
    public void WriteTransform()
    {
        // The body's own write is no move to follow: its stamp is taken right after.
        _writingTransform = true;
        Transform.Position = Body.Position;
        Transform.Rotation = Body.Orientation;
        _writingTransform = false;
        Stamp = StampOf(Transform);
    }

    public void MarkRemoved()
    {
        WakeContacts();
        IsRemoved = true;
        Transform.SetWatcher(null);
        Body.BeginCollide -= OnBeginCollide;
        foreach (var shape in _shapes)
        {
            World.ForgetShape(shape);
        }
        _shapes.Clear();
        foreach (var collider in _colliders)
        {
            collider.Body = null;
        }
        _colliders.Clear();
        if (Rigidbody is { } rb)
        {
            rb.Body = null;
        }
        Rigidbody = null;
    }

    /// <summary>Wakes the bodies touching this one, which may lose their support when its shapes change.</summary>
    private void WakeContacts()
    {
        foreach (var arbiter in Body.Contacts)
        {
            var other = arbiter.Body1 == Body ? arbiter.Body2 : arbiter.Body1;
            if (other.Tag is PhysicsBody { IsMovable: true } otherBody)
            {
                otherBody.Wake();
            }
        }
    }

    void ITransformWatcher.TransformMoved()
    {
        if (!MayHaveMoved && !IsRemoved && !_writingTransform)
        {
            MayHaveMoved = true;
            World.QueueMaybeMoved(this);
        }
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        // Jitter2 raises the event on both bodies with the same arbiter; take it once, from the first body.
        if (arbiter.Body1 == Body)
        {
            World.QueueContact(arbiter);
        }
    }
}
