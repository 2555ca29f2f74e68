using System.Numerics;
using Blockstep.Platform.Core;
using Blockstep.Platform.Physics;

namespace Blockstep.Platform.Paths;

/// <summary>
/// Carries its object along a <see cref="PathComputer"/> at <see cref="FollowSpeed"/> while
/// <see cref="Follow"/> is on. Before each physics step it writes the object's x and z; the height is left
/// to physics and the object is not turned. A rigid body is moved by position, so it glides over the seams
/// between ground boxes, and passes through walls (which report the contact).
/// </summary>
public sealed class PathFollower : Component
{
    private PathComputer? _path;
    private bool _follow = true;
    private bool _needsProjection = true;
    private float _distance;
    private PhysicsBody? _drivenBody;
    private PhysicsWorld? _world;

    /// <summary>The path to follow. Assigning it starts from the path point nearest to the object.</summary>
    public PathComputer? Path
    {
        get => _path;
        set
        {
            _path = value;
            _needsProjection = true;
        }
    }

    /// <summary>Speed along the path in world units per second.</summary>
    public float FollowSpeed { get; set; } = 1f;

    /// <summary>
    /// Whether the object moves along the path. Switching it back on continues from the path point nearest
    /// to where the object is then.
    /// </summary>
    public bool Follow
    {
        get => _follow;
        set
        {
            if (_follow == value)
            {
                return;
            }
            _follow = value;
            if (value)
            {
                _needsProjection = true;
            }
            else
            {
                ReleaseBody();
            }
        }
    }

    /// <summary>Distance travelled along the path from its first point; writing it places the follower there on the next step.</summary>
    public float Distance
    {
        get => _distance;
        set
        {
            _distance = Math.Max(0f, value);
            _needsProjection = false;
        }
    }

    /// <summary>True once the follower has reached the last point of its path.</summary>
    public bool IsAtEnd => _path is not null && _distance >= _path.Length;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _world = PhysicsWorld.Of(Engine);
        _world.AddFollower(this);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        ReleaseBody();
        PhysicsWorld.Of(Engine).RemoveFollower(this);
    }

    /// <inheritdoc />
    protected override void CopyFrom(Component source, CloneRemap remap)
    {
        var follower = (PathFollower)source;
        _path = remap.Map(follower._path);
        _follow = follower._follow;
        _needsProjection = follower._needsProjection;
        _distance = follower._distance;
        FollowSpeed = follower.FollowSpeed;
    }

    /// <summary>Moves the object one step along the path; called by the physics world right before it steps.</summary>
    internal void AdvanceBeforeStep(float stepSeconds)
    {
        if (!_follow || _path is not { PointCount: > 0 } path || !IsActiveAndEnabled)
        {
            return;
        }
        if (_needsProjection)
        {
            _needsProjection = false;
            _distance = path.Project(Transform.Position);
        }
        _distance = Math.Clamp(_distance + (FollowSpeed * stepSeconds), 0f, path.Length);
        var target = path.GetPositionAt(_distance);

        var body = (_world ??= PhysicsWorld.Of(Engine)).FindBody(GameObject);
        if (body != _drivenBody)
        {
            ReleaseBody();
            _drivenBody = body;
        }
        if (body is not null)
        {
            body.DriveHorizontal(target.X, target.Z);
        }
        else
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(target.X, p.Y, target.Z);
        }
    }

    private void ReleaseBody()
    {
        _drivenBody?.EndDrive();
        _drivenBody = null;
    }
}
