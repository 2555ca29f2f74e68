using System.Numerics;
using Blockstep.Platform.Core;
using Blockstep.Platform.Paths;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Blockstep.Platform.Physics;

/// <summary>
/// The rigid-body simulation of one engine world. It steps once per physics step, right after every
/// per-step routine, single-threaded and bit-for-bit repeatable; then it moves the transforms of the
/// bodies that moved and delivers trigger-enter and collision-begin callbacks.
/// </summary>
/// <remarks>
/// Each step, in order: bodies whose transforms code moved are put where the transforms say; path
/// followers move their objects; the world steps; transforms take the simulated poses; trigger overlaps
/// and new contacts are reported to both objects.
/// </remarks>
public sealed partial class PhysicsWorld : IEngineModule, IDisposable
{
    private readonly Engine _engine;
    private readonly World _world;
    private readonly Dictionary<GameObject, PhysicsBody> _bodies = new(ReferenceEqualityComparer.Instance);
    private readonly List<PhysicsBody> _bodyList = [];
    private readonly List<PathFollower> _followers = [];
    private readonly List<PhysicsBody> _changed = [];
    private List<PhysicsBody> _maybeMoved = [];
    private List<PhysicsBody> _following = [];
    private readonly List<PhysicsBody> _awake = [];
    private readonly Dictionary<ulong, BoxCollider> _shapeOwners = [];
    private readonly List<Arbiter> _unanswerable = [];
    private long _nextSerial;
    private bool _disposed;

    /// <summary>Makes the simulation for <paramref name="engine"/>; components get it through <see cref="Of"/>.</summary>
    public PhysicsWorld(Engine engine)
    {
        _engine = engine;
        _world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            // The default mode gives different results in different processes; replays need the same bits.
            SolveMode = SolveMode.Deterministic,
        };
        _world.DynamicTree.Filter = ContactPairFilter.MayTouch;
        _world.NarrowPhaseFilter = new LockedAxisContactFilter(_world.NarrowPhaseFilter);
        PotentialPairSizer.Shrink(_world.DynamicTree);
    }

    /// <summary>
    /// The highest speed a body may have after a step, metres per second. Nothing in a level comes near it
    /// (a long fall reaches about 15); a body found faster has been thrown by a solver fault, and is put
    /// back and stopped rather than sent off to infinity.
    /// </summary>
    public const float MaxSaneSpeed = 100f;

    /// <summary>Gravity in world units per second squared; (0, -9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Number of simulated bodies: one per object that has an active collider or rigid body.</summary>
    public int BodyCount => _bodyList.Count;

    /// <summary>Every body of the world, in the order they came.</summary>
    internal IReadOnlyList<PhysicsBody> Bodies => _bodyList;

    /// <summary>Shape pairs the broad phase keeps as potential contacts, each tested for a contact every step.</summary>
    internal int PotentialPairCount => _world.DynamicTree.HashSetInfo.Count;

    /// <summary>The simulation of <paramref name="engine"/>, made the first time it is asked for.</summary>
    public static PhysicsWorld Of(Engine engine) => engine.GetOrAddModule(static e => new PhysicsWorld(e));

    /// <summary>Runs one physics step of <paramref name="stepSeconds"/> and delivers its callbacks.</summary>
    public void AfterFixedUpdate(float stepSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        FollowMovedTransforms();
        for (var i = 0; i < _followers.Count; i++)
        {
            _followers[i].AdvanceBeforeStep(stepSeconds);
        }
        PrepareChanges(stepSeconds);

        _awake.Clear();
        foreach (var body in _world.RigidBodies.Active)
        {
            if (body.Tag is PhysicsBody { IsMovable: true } pb)
            {
                _awake.Add(pb);
            }
        }
        _world.Step(stepSeconds, false);
        StepCount++;
        GuardSpeeds();

        ConfirmChanges();
        WriteBackMovedBodies();
        UpdateTriggers();
        DeliverTriggerEnters();
        DeliverContacts();
    }

    /// <summary>Frees the simulation.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        _world.Dispose();
    }

    internal void Attach(BoxCollider collider)
    {
        if (collider.Body is not null)
        {
            return;
        }
        collider.Serial = ++_nextSerial;
        BodyOf(collider.GameObject).AddCollider(collider);
    }

    internal void Detach(BoxCollider collider)
    {
        if (collider.Body is not { } body)
        {
            return;
        }
        body.RemoveCollider(collider);
        RemoveIfEmpty(body);
    }

    internal void Attach(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not null)
        {
            return;
        }
        BodyOf(rigidbody.GameObject).SetRigidbody(rigidbody);
    }

    internal void Detach(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not { } body)
        {
            return;
        }
        body.SetRigidbody(null);
        RemoveIfEmpty(body);
    }

    internal void AddFollower(PathFollower follower)
    {
        if (!_followers.Contains(follower))
        {
            _followers.Add(follower);
        }
    }

    internal void RemoveFollower(PathFollower follower) => _followers.Remove(follower);

    /// <summary>The body of <paramref name="gameObject"/>, or null when it has none.</summary>
    internal PhysicsBody? FindBody(GameObject gameObject) => _bodies.GetValueOrDefault(gameObject);

    internal void QueueChanged(PhysicsBody body) => _changed.Add(body);

    internal void RememberShape(Jitter2.Collision.Shapes.RigidBodyShape shape, BoxCollider collider)
    {
        _shapeOwners[shape.ShapeId] = collider;
        if (shape is IColliderShape { IsTrigger: true, TriggerEntry: null } trigger)
        {
            trigger.TriggerEntry = new TriggerProxy(shape);
            _triggerTree.AddProxy(trigger.TriggerEntry, active: false);
        }
    }

    internal void ForgetShape(Jitter2.Collision.Shapes.RigidBodyShape shape)
    {
        _shapeOwners.Remove(shape.ShapeId);
        if (shape is IColliderShape { TriggerEntry: { } entry } trigger)
        {
            _triggerTree.RemoveProxy(entry);
            trigger.TriggerEntry = null;
        }
    }

    private PhysicsBody BodyOf(GameObject gameObject)
    {
        if (_bodies.TryGetValue(gameObject, out var body))
        {
            return body;
        }
        body = new PhysicsBody(this, gameObject, _world.CreateRigidBody(), _bodyList.Count == 0 ? 0 : _bodyList[^1].Order + 1);
        _bodies.Add(gameObject, body);
        _bodyList.Add(body);
        Touch(body);
        return body;
    }

    private void RemoveIfEmpty(PhysicsBody body)
    {
        if (!body.IsEmpty || body.IsRemoved)
        {
            return;
        }
        body.MarkRemoved();
        _world.Remove(body.Body);
        _bodies.Remove(body.GameObject);
        _bodyList.Remove(body);
    }

    internal void QueueMaybeMoved(PhysicsBody body) => _maybeMoved.Add(body);

    /// <summary>
    /// Puts the bodies whose transforms code moved (or reparented) where the transforms say, in the order the
    /// bodies came. Only bodies whose transform or an ancestor changed since the last step are looked at; a
    /// body's own write-back also lands here, and its stamp then tells that nothing is to be done.
    /// </summary>
    private void FollowMovedTransforms()
    {
        if (_maybeMoved.Count == 0)
        {
            return;
        }
        var following = _maybeMoved;
        (_maybeMoved, _following) = (_following, following);
        if (following.Count > 1)
        {
            following.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        }
        foreach (var body in following)
        {
            body.MayHaveMoved = false;
            if (!body.IsRemoved && PhysicsBody.StampOf(body.Transform) != body.Stamp)
            {
                body.FollowTransform();
            }
        }
        following.Clear();
    }

    private void PrepareChanges(float stepSeconds)
    {
        var gravityStep = _world.Gravity * stepSeconds;
        foreach (var body in _changed)
        {
            if (body.IsRemoved)
            {
                continue;
            }
            var b = body.Body;
            if (body.NeedsGravityKick)
            {
                body.NeedsGravityKick = false;
                // Jitter2 applies gravity from a body's second step on; give the first step its share now.
                if (b.MotionType == MotionType.Dynamic && b.AffectedByGravity)
                {
                    b.Velocity += gravityStep;
                }
            }
            body.ChangedVelocity = b.Velocity;
            body.ChangedAngularVelocity = b.AngularVelocity;
        }
    }

    private void ConfirmChanges()
    {
        foreach (var body in _changed)
        {
            body.IsChanged = false;
            if (body.IsRemoved || body.Body.IsActive || body.Body.MotionType != MotionType.Dynamic)
            {
                continue;
            }
            // A change made on the very step on which a body's island falls asleep is dropped by Jitter2
            // (the body stays put, a released block hovers). Wake it and make the change again.
            body.Body.SetActivationState(true);
            body.Body.Velocity = body.ChangedVelocity;
            body.Body.AngularVelocity = body.ChangedAngularVelocity;
            Touch(body);
        }
        _changed.Clear();
    }

    /// <summary>
    /// Catches a body that the step threw at an absurd speed (or to a non-finite place): logs it, puts it back
    /// where its transform still says it was before the step, and stops it.
    /// </summary>
    private void GuardSpeeds()
    {
        foreach (var b in _world.RigidBodies.Active)
        {
            if (b.Tag is not PhysicsBody { IsMovable: true, IsRemoved: false } body)
            {
                continue;
            }
            var v = b.Velocity;
            var p = b.Position;
            var sane = v.LengthSquared() <= MaxSaneSpeed * MaxSaneSpeed
                && float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)
                && float.IsFinite(b.AngularVelocity.LengthSquared());
            if (sane)
            {
                continue;
            }
            _engine.Log.Error(string.Create(
                System.Globalization.CultureInfo.InvariantCulture,
                $"Physics: '{body.GameObject.Name}' was thrown at {v.Length():0} m/s from {body.Transform.Position}; it is put back and stopped."));
            b.Position = body.Transform.Position;
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
        }
    }

    /// <summary>
    /// Drops the contacts of <paramref name="body"/> that its movement locks no longer let either side
    /// answer (see <see cref="LockedAxisContactFilter"/>). A contact made while an axis was free keeps its
    /// normal from step to step; once that axis is locked, it would throw the body. The collision test of the
    /// next step finds any overlap that remains afresh.
    /// </summary>
    internal void DropUnanswerableContacts(PhysicsBody body)
    {
        _unanswerable.Clear();
        foreach (var arbiter in body.Body.Contacts)
        {
            if (!Answerable(arbiter))
            {
                _unanswerable.Add(arbiter);
            }
        }
        foreach (var arbiter in _unanswerable)
        {
            _world.Remove(arbiter);
        }
        _unanswerable.Clear();
    }

    private static bool Answerable(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var mask = data.UsageMask;
        return (((mask & ContactData.MaskContact0) == 0) || Answerable(arbiter, data.Contact0.Normal))
            && (((mask & ContactData.MaskContact1) == 0) || Answerable(arbiter, data.Contact1.Normal))
            && (((mask & ContactData.MaskContact2) == 0) || Answerable(arbiter, data.Contact2.Normal))
            && (((mask & ContactData.MaskContact3) == 0) || Answerable(arbiter, data.Contact3.Normal));
    }

    private static bool Answerable(Arbiter arbiter, JVector normal) =>
        LockedAxisContactFilter.CanAnswer(arbiter.Body1, normal) || LockedAxisContactFilter.CanAnswer(arbiter.Body2, normal);

    /// <summary>
    /// Whether <paramref name="body"/>'s pose was written in this step and nothing on its transform's chain has
    /// changed since (its stamp is the one taken at the write): writing it again would give the same values.
    /// </summary>
    private bool WrittenAsItStands(PhysicsBody body) =>
        body.WrittenStep == StepCount && PhysicsBody.StampOf(body.Transform) == body.Stamp;

    /// <summary>
    /// Writes the step's poses to the transforms: first of the bodies that were awake before the step (in that
    /// order; some fell asleep in it), then of those awake after it, unless written
    /// already as they stand.
    /// </summary>
    private void WriteBackMovedBodies()
    {
        foreach (var body in _awake)
        {
            if (!body.IsRemoved)
            {
                body.WriteTransform();
                body.WrittenStep = StepCount;
                Touch(body);
            }
        }
        foreach (var b in _world.RigidBodies.Active)
        {
            if (b.Tag is PhysicsBody { IsMovable: true, IsRemoved: false } body && !WrittenAsItStands(body))
            {
                body.WriteTransform();
                body.WrittenStep = StepCount;
                Touch(body);
            }
        }
    }
}
