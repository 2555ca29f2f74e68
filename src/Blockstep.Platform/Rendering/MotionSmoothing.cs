using System.Numerics;
using Blockstep.Platform.Core;
using Blockstep.Platform.Physics;

namespace Blockstep.Platform.Rendering;

/// <summary>
/// Smooths what is drawn of things that move in physics steps. Steps come 50 times a second and frames 60, so a
/// frame sometimes sees two steps' worth of movement and sometimes none; drawn as they stand, moving things judder.
/// At the end of every step this keeps the last two poses of every movable body and of the main camera; a renderer
/// then draws each of them between those two poses, as far along as the frame has gone into the next step. The
/// simulation itself is never touched: only what is drawn lags the physics by up to one step.
/// </summary>
/// <remarks>
/// A thing moved outside the steps (placed, teleported, reloaded) is drawn where it stands until the next step.
/// </remarks>
public sealed class MotionSmoothing : IEngineModule
{
    private readonly Engine _engine;
    private readonly Dictionary<Transform, Track> _tracks = new(ReferenceEqualityComparer.Instance);
    private readonly List<Transform> _stale = [];
    private long _step;
    private int _trackSetVersion;
    private bool _enabled = true;

    private MotionSmoothing(Engine engine) => _engine = engine;

    /// <summary>Whether drawn poses are smoothed; off, everything is drawn where it stands.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled != value)
            {
                _enabled = value;
                _trackSetVersion++;
            }
        }
    }

    /// <summary>The smoothing of <paramref name="engine"/>, made on first use.</summary>
    public static MotionSmoothing Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddModule(static e => new MotionSmoothing(e));
    }

    /// <summary>
    /// Where <paramref name="transform"/> is drawn this frame: between its poses after the last two steps when it
    /// is smoothed and has not moved since, otherwise where it stands.
    /// </summary>
    public (Vector3 Position, Quaternion Rotation) DrawnPose(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var position = transform.Position;
        var rotation = transform.Rotation;
        if (!Enabled || !_tracks.TryGetValue(transform, out var track) || position != track.Position || rotation != track.Rotation)
        {
            return (position, rotation);
        }
        // Blending a pose with itself would still wobble in the last bits with the step fraction: a thing at rest
        // must be drawn exactly where it stands, or every frame would look changed.
        if (track.PreviousPosition == position && track.PreviousRotation == rotation)
        {
            return (position, rotation);
        }
        var t = _engine.Time.StepFraction;
        return (Vector3.Lerp(track.PreviousPosition, track.Position, t), Quaternion.Slerp(track.PreviousRotation, track.Rotation, t));
    }

    /// <summary>
    /// Increases whenever a transform starts or stops being smoothed (or smoothing is switched on or off): until
    /// then, and until a transform's <see cref="Transform.WorldVersion"/> moves, its
    /// <see cref="SmoothedAncestor"/> stays the same.
    /// </summary>
    public int TrackSetVersion => _trackSetVersion;

    /// <summary>
    /// The matrix that carries a drawn world matrix from where things stand to where they are drawn this frame
    /// (row-vector convention: drawn = world * offset): that of the nearest smoothed ancestor of
    /// <paramref name="transform"/> (itself included), or null when nothing above it is smoothed or moving.
    /// </summary>
    public Matrix4x4? DrawOffset(Transform transform) => SmoothedAncestor(transform) is { } smoothed ? DrawOffsetOf(smoothed) : null;

    /// <summary>The nearest smoothed transform at or above <paramref name="transform"/>, or null.</summary>
    public Transform? SmoothedAncestor(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (!Enabled || _tracks.Count == 0)
        {
            return null;
        }
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (_tracks.ContainsKey(t))
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>
    /// The draw offset (see <see cref="DrawOffset"/>) of everything below <paramref name="smoothed"/>, a transform
    /// that <see cref="SmoothedAncestor"/> returned; null when it is drawn where it stands.
    /// </summary>
    public Matrix4x4? DrawOffsetOf(Transform smoothed)
    {
        ArgumentNullException.ThrowIfNull(smoothed);
        var (position, rotation) = DrawnPose(smoothed);
        if (position == smoothed.Position && rotation == smoothed.Rotation)
        {
            return null;
        }
        var current = Matrix4x4.CreateFromQuaternion(smoothed.Rotation) * Matrix4x4.CreateTranslation(smoothed.Position);
        var drawn = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        return Matrix4x4.Invert(current, out var inverse) ? inverse * drawn : null;
    }

    void IEngineModule.OnFixedStepEnd()
    {
        _step++;
        if (_engine.GetModule<PhysicsWorld>() is { } physics)
        {
            var bodies = physics.Bodies;
            for (var i = 0; i < bodies.Count; i++)
            {
                if (bodies[i].IsMovable)
                {
                    Record(bodies[i].GameObject.Transform);
                }
            }
        }
        if (RendererRegistry.Of(_engine).MainCamera is { } camera)
        {
            Record(camera.Transform);
        }
        foreach (var (transform, track) in _tracks)
        {
            if (track.Step != _step)
            {
                _stale.Add(transform);
            }
        }
        foreach (var transform in _stale)
        {
            _tracks.Remove(transform);
            _trackSetVersion++;
        }
        _stale.Clear();
    }

    void IEngineModule.OnSceneLoaded(int sceneIndex)
    {
        _tracks.Clear();
        _trackSetVersion++;
    }

    private void Record(Transform transform)
    {
        if (transform.GameObject.IsDestroyed)
        {
            return;
        }
        var position = transform.Position;
        var rotation = transform.Rotation;
        if (!_tracks.TryGetValue(transform, out var track))
        {
            track = new Track { PreviousPosition = position, PreviousRotation = rotation };
            _tracks.Add(transform, track);
            _trackSetVersion++;
        }
        else if (track.Step == _step - 1)
        {
            track.PreviousPosition = track.Position;
            track.PreviousRotation = track.Rotation;
        }
        else
        {
            // Missed a step (switched off for a while): start again from here.
            track.PreviousPosition = position;
            track.PreviousRotation = rotation;
        }
        track.Position = position;
        track.Rotation = rotation;
        track.Step = _step;
    }

    private sealed class Track
    {
        public Vector3 PreviousPosition;
        public Quaternion PreviousRotation;
        public Vector3 Position;
        public Quaternion Rotation;
        public long Step;
    }
}
