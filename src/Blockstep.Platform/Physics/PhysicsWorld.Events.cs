using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;

namespace Blockstep.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsBody> _touched = [];
    private readonly List<IDynamicTreeProxy> _hits = [];
    // The trigger shapes again, in a tree of their own: what a moving body's box meets in the world's tree is
    // mostly the solid level it stands on, and walking past all of it on every step to find the few volumes
    // nearby is most of what finding trigger overlaps costs. Pairs are never taken from it.
    private readonly DynamicTree _triggerTree = new(static (_, _) => false);
    private List<ColliderPair> _entered = [];
    private List<ColliderPair> _contacts = [];
    private List<ColliderPair> _delivering = [];
    private HashSet<ColliderPair> _overlaps = [];
    private HashSet<ColliderPair> _nextOverlaps = [];
    private long _epoch;

    /// <summary>Notes that a body moved or changed shape, so that its trigger overlaps are tested again.</summary>
    internal void Touch(PhysicsBody body)
    {
        if (body.TouchEpoch != _epoch)
        {
            body.TouchEpoch = _epoch;
            _touched.Add(body);
        }
    }

    internal void QueueContact(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        if (_shapeOwners.TryGetValue(key.Key1, out var a) && _shapeOwners.TryGetValue(key.Key2, out var b))
        {
            _contacts.Add(new ColliderPair(a, b));
        }
    }

    /// <summary>
    /// Reports nothing unless one side is a trigger and the other side of some trigger moves with a rigid
    /// body, and never between colliders of one collision group.
    /// </summary>
    private static bool Reports(BoxCollider a, BoxCollider b) =>
        ((a.IsTrigger && b.Body is { IsMovable: true }) || (b.IsTrigger && a.Body is { IsMovable: true }))
        && !Collider.PassThrough(a, b);

    /// <summary>
    /// Finds the trigger overlaps after a step. Pairs between bodies that neither moved nor changed are
    /// kept as they were (sleeping bodies are no longer tested by the simulation, yet still overlap);
    /// every body that moved queries the broad-phase tree, and each candidate gets an exact overlap test.
    /// </summary>
    private void UpdateTriggers()
    {
        RefileMovedTriggers();
        _nextOverlaps.Clear();
        foreach (var pair in _overlaps)
        {
            if (pair.A.Body is { } a && pair.B.Body is { } b && a.TouchEpoch != _epoch && b.TouchEpoch != _epoch && Reports(pair.A, pair.B))
            {
                _nextOverlaps.Add(pair);
            }
        }
        foreach (var body in _touched)
        {
            if (body.IsRemoved || (!body.IsMovable && !body.HasTriggers))
            {
                continue;
            }
            var shapes = body.Shapes;
            for (var i = 0; i < shapes.Count; i++)
            {
                FindOverlaps(body, shapes[i]);
            }
        }
        _touched.Clear();
        _epoch++;
        (_overlaps, _nextOverlaps) = (_nextOverlaps, _overlaps);
    }

    /// <summary>Puts the trigger shapes of bodies that moved or changed where they now are in the tree of trigger volumes.</summary>
    private void RefileMovedTriggers()
    {
        foreach (var body in _touched)
        {
            if (body.IsRemoved || !body.HasTriggers)
            {
                continue;
            }
            var shapes = body.Shapes;
            for (var i = 0; i < shapes.Count; i++)
            {
                if (shapes[i] is IColliderShape { TriggerEntry: { } entry } && !entry.FiledBox.Equals(entry.WorldBoundingBox))
                {
                    entry.FiledBox = entry.WorldBoundingBox;
                    _triggerTree.Update(entry);
                }
            }
        }
    }

    private void FindOverlaps(PhysicsBody body, RigidBodyShape shape)
    {
        var own = ((IColliderShape)shape).Collider;
        var ownIsTrigger = ((IColliderShape)shape).IsTrigger;
        if (!ownIsTrigger && !body.IsMovable)
        {
            // A solid shape that does not move with a rigid body reports nothing, whatever it overlaps.
            return;
        }
        _hits.Clear();
        var box = shape.WorldBoundingBox;
        if (!ownIsTrigger)
        {
            var triggers = new TriggerHits(_hits);
            _triggerTree.Query(ref triggers, box);
        }
        if (ownIsTrigger || _hits.Count > 1)
        {
            // Two volumes entered on one step are reported in the world tree's order, as they always were:
            // which of two neighbouring zones (the finish's multipliers) counts depends on it.
            _hits.Clear();
            var sink = new ReportableHits(_hits, ownIsTrigger, body.IsMovable);
            _world.DynamicTree.Query(ref sink, box);
        }
        foreach (var hit in _hits)
        {
            if (hit is not RigidBodyShape otherShape || otherShape is not IColliderShape { Collider: var other }
                || other.Body is not { } otherBody || otherBody == body || !Reports(own, other))
            {
                continue;
            }
            var pair = ColliderPair.Of(own, other);
            if (_nextOverlaps.Contains(pair))
            {
                continue;
            }
            var b1 = body.Body;
            var b2 = otherBody.Body;
            if (!NarrowPhase.Overlap(shape, otherShape, b1.Orientation, b2.Orientation, b1.Position, b2.Position))
            {
                continue;
            }
            _nextOverlaps.Add(pair);
            if (!_overlaps.Contains(pair))
            {
                _entered.Add(pair);
            }
        }
    }

    /// <summary>The trigger shapes whose entries a query of the tree of trigger volumes meets, in the tree's order.</summary>
    private readonly struct TriggerHits(List<IDynamicTreeProxy> hits) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => hits.Add(((TriggerProxy)item).Shape);
    }

    /// <summary>
    /// Keeps, in the world tree's order, only the shapes that could report with the queried one: triggers when it
    /// moves with a rigid body, shapes moving with a rigid body when it is a trigger.
    /// </summary>
    private readonly struct ReportableHits(List<IDynamicTreeProxy> hits, bool ownIsTrigger, bool ownMoves) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item)
        {
            if (item is IColliderShape shape && ((ownMoves && shape.IsTrigger) || (ownIsTrigger && shape.Collider.Body is { IsMovable: true })))
            {
                hits.Add(item);
            }
        }
    }

    private void DeliverTriggerEnters()
    {
        if (_entered.Count == 0)
        {
            return;
        }
        // Callbacks may queue more events; those wait for the next step.
        var entered = _entered;
        (_entered, _delivering) = (_delivering, entered);
        try
        {
            foreach (var (a, b) in entered)
            {
                if (a.Body is not null && b.Body is not null)
                {
                    _engine.DeliverTriggerEnter(a.GameObject, b);
                }
                if (a.Body is not null && b.Body is not null)
                {
                    _engine.DeliverTriggerEnter(b.GameObject, a);
                }
            }
        }
        finally
        {
            entered.Clear();
        }
    }

    private void DeliverContacts()
    {
        if (_contacts.Count == 0)
        {
            return;
        }
        var contacts = _contacts;
        (_contacts, _delivering) = (_delivering, contacts);
        try
        {
            foreach (var (a, b) in contacts)
            {
                if (a.Body is not null && b.Body is not null)
                {
                    _engine.DeliverCollisionEnter(a.GameObject, new Collision(b.GameObject, b));
                }
                if (a.Body is not null && b.Body is not null)
                {
                    _engine.DeliverCollisionEnter(b.GameObject, new Collision(a.GameObject, a));
                }
            }
        }
        finally
        {
            contacts.Clear();
        }
    }
}
