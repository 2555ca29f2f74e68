using System.Numerics;
using Blockstep.Platform.Core;

namespace Blockstep.Platform.Paths;

/// <summary>
/// A path through the level: control points in world space joined by straight stretches. Positions and
/// directions are looked up by the distance travelled from the first point.
/// </summary>
public sealed class PathComputer : Component
{
    private readonly List<Vector3> _points = [];
    private readonly List<float> _startDistances = [];

    /// <summary>Number of control points.</summary>
    public int PointCount => _points.Count;

    /// <summary>The control points in world space, in path order.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Length of the whole path in world units.</summary>
    public float Length { get; private set; }

    /// <summary>World position of control point <paramref name="index"/>, or the origin for an index outside the path.</summary>
    public Vector3 GetPoint(int index) => (uint)index < (uint)_points.Count ? _points[index] : Vector3.Zero;

    /// <summary>Replaces every control point.</summary>
    public void SetPoints(IEnumerable<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        _points.Clear();
        _points.AddRange(points);
        Measure();
    }

    /// <summary>Appends a control point at the end of the path.</summary>
    public void AddPoint(Vector3 point)
    {
        _points.Add(point);
        Measure();
    }

    /// <summary>Moves control point <paramref name="index"/>.</summary>
    public void SetPoint(int index, Vector3 point)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _points.Count);
        _points[index] = point;
        Measure();
    }

    /// <summary>
    /// The point <paramref name="distance"/> along the path from its first point, clamped to the path's
    /// ends; the origin for a path without points.
    /// </summary>
    public Vector3 GetPositionAt(float distance)
    {
        if (_points.Count == 0)
        {
            return Vector3.Zero;
        }
        var i = SegmentAt(distance, out var along);
        return i < 0 ? _points[^1] : _points[i] + (Direction(i) * along);
    }

    /// <summary>
    /// Unit direction of travel <paramref name="distance"/> along the path. At a control point it is the
    /// direction of the stretch that starts there; past the end, that of the last stretch; zero when the
    /// path has no length.
    /// </summary>
    public Vector3 GetDirectionAt(float distance)
    {
        if (Length <= 0f)
        {
            return Vector3.Zero;
        }
        var i = SegmentAt(distance, out _);
        if (i < 0)
        {
            i = LastSegment();
        }
        return Direction(i);
    }

    /// <summary>The distance along the path of the path point nearest to <paramref name="point"/>.</summary>
    public float Project(Vector3 point)
    {
        var best = 0f;
        var bestSquared = float.PositiveInfinity;
        for (var i = 0; i + 1 < _points.Count; i++)
        {
            var a = _points[i];
            var segment = _points[i + 1] - a;
            var length = _startDistances[i + 1] - _startDistances[i];
            if (length <= 0f)
            {
                continue;
            }
            var t = Math.Clamp(Vector3.Dot(point - a, segment) / (length * length), 0f, 1f);
            var squared = Vector3.DistanceSquared(point, a + (segment * t));
            if (squared < bestSquared)
            {
                bestSquared = squared;
                best = _startDistances[i] + (length * t);
            }
        }
        return best;
    }

    /// <inheritdoc />
    protected override void CopyFrom(Component source, CloneRemap remap) => SetPoints(((PathComputer)source)._points);

    private void Measure()
    {
        _startDistances.Clear();
        var total = 0f;
        for (var i = 0; i < _points.Count; i++)
        {
            if (i > 0)
            {
                total += Vector3.Distance(_points[i - 1], _points[i]);
            }
            _startDistances.Add(total);
        }
        Length = total;
    }

    /// <summary>The stretch holding <paramref name="distance"/> and the distance into it; -1 at or past the end.</summary>
    private int SegmentAt(float distance, out float along)
    {
        along = 0f;
        if (distance <= 0f)
        {
            distance = 0f;
        }
        if (distance >= Length)
        {
            return -1;
        }
        // The last stretch whose start lies at or before the distance; empty stretches are passed over.
        int lo = 0, hi = _points.Count - 2;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (_startDistances[mid] <= distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }
        along = distance - _startDistances[lo];
        return lo;
    }

    private int LastSegment()
    {
        for (var i = _points.Count - 2; i > 0; i--)
        {
            if (_startDistances[i + 1] > _startDistances[i])
            {
                return i;
            }
        }
        return 0;
    }

    private Vector3 Direction(int segment)
    {
        var d = _points[segment + 1] - _points[segment];
        var length = d.Length();
        return length > 0f ? d / length : Vector3.Zero;
    }
}
