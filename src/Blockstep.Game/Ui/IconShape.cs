using System.Numerics;
using System.Runtime.CompilerServices;

namespace Blockstep.Game.Ui;

/// <summary>
/// A flat shape for drawing icons, given by its signed distance: negative inside, positive outside, in icon
/// units (the icon spans 0..1 both ways, y down, angles in degrees clockwise from +x). Shapes combine by
/// union, cut and intersection; the combined value stays a safe lower bound of the true distance, which lets
/// the rasteriser skip pixels far from every edge.
/// </summary>
/// <remarks>
/// Every shape also knows a box that holds it. Unions and cuts use the boxes to leave out the parts that
/// cannot change the result at a point, and the distance functions are compiled fully optimised at once:
/// icons are drawn at start-up, long before the runtime would get round to optimising them on its own.
/// </remarks>
public sealed class IconShape
{
    private readonly Func<Vector2, float> _distance;

    private IconShape(Func<Vector2, float> distance, Vector2 min, Vector2 max)
    {
        _distance = distance;
        Min = min;
        Max = max;
    }

    /// <summary>The top-left corner of a box holding the whole shape.</summary>
    public Vector2 Min { get; }

    /// <summary>The bottom-right corner of a box holding the whole shape.</summary>
    public Vector2 Max { get; }

    /// <summary>The signed distance of <paramref name="point"/> to the shape's edge.</summary>
    public float Distance(Vector2 point) => _distance(point);

    /// <summary>Whether <paramref name="point"/> lies inside the shape (its edge included).</summary>
    public bool Contains(Vector2 point) => _distance(point) <= 0f;

    /// <summary>A disc.</summary>
    public static IconShape Circle(Vector2 centre, float radius) =>
        new(p => CircleDistance(p, centre, radius), centre - new Vector2(radius), centre + new Vector2(radius));

    /// <summary>A band of <paramref name="thickness"/> along a circle of <paramref name="radius"/>.</summary>
    public static IconShape Ring(Vector2 centre, float radius, float thickness)
    {
        var half = thickness * 0.5f;
        var reach = new Vector2(radius + half);
        return new(p => MathF.Abs(CircleDistance(p, centre, radius)) - half, centre - reach, centre + reach);
    }

    /// <summary>An ellipse with the given half axes, turned by <paramref name="degrees"/>.</summary>
    public static IconShape Ellipse(Vector2 centre, Vector2 radii, float degrees = 0f)
    {
        var (sin, cos) = MathF.SinCos(-degrees * MathF.PI / 180f);
        var shortest = MathF.Min(radii.X, radii.Y);
        var reach = new Vector2(MathF.Max(radii.X, radii.Y));
        return new(p => EllipseDistance(p, centre, radii, shortest, sin, cos), centre - reach, centre + reach);
    }

    /// <summary>A rectangle of <paramref name="size"/> with rounded corners, centred on <paramref name="centre"/> and turned by <paramref name="degrees"/>.</summary>
    public static IconShape RoundedRect(Vector2 centre, Vector2 size, float radius, float degrees = 0f)
    {
        var (sin, cos) = MathF.SinCos(-degrees * MathF.PI / 180f);
        var half = size * 0.5f;
        var r = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        var reach = new Vector2((MathF.Abs(cos) * half.X) + (MathF.Abs(sin) * half.Y), (MathF.Abs(sin) * half.X) + (MathF.Abs(cos) * half.Y));
        return new(p => RoundedRectDistance(p, centre, half, r, sin, cos), centre - reach, centre + reach);
    }

    /// <summary>A polygon through the given corners (in either winding).</summary>
    public static IconShape Polygon(params Vector2[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        ArgumentOutOfRangeException.ThrowIfLessThan(corners.Length, 3);
        var v = corners.ToArray();
        var min = v[0];
        var max = v[0];
        foreach (var c in v)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }
        return new(p => PolygonDistance(v, p), min, max);
    }

    /// <summary>A straight stroke from <paramref name="from"/> to <paramref name="to"/> with round ends.</summary>
    public static IconShape Line(Vector2 from, Vector2 to, float thickness)
    {
        var half = thickness * 0.5f;
        var along = to - from;
        var lengthSquared = MathF.Max(along.LengthSquared(), 1e-12f);
        return new(p => SegmentDistance(p, from, along, lengthSquared) - half, Vector2.Min(from, to) - new Vector2(half), Vector2.Max(from, to) + new Vector2(half));
    }

    /// <summary>
    /// A stroke along a circle from <paramref name="fromDegrees"/> clockwise to <paramref name="toDegrees"/>,
    /// with round ends.
    /// </summary>
    public static IconShape Arc(Vector2 centre, float radius, float thickness, float fromDegrees, float toDegrees)
    {
        var half = thickness * 0.5f;
        var span = toDegrees - fromDegrees;
        if (span <= 0f || span >= 360f)
        {
            throw new ArgumentOutOfRangeException(nameof(toDegrees), "An arc runs clockwise over less than a full turn.");
        }
        var startDirection = Direction(fromDegrees);
        var endDirection = Direction(toDegrees);
        var wide = span > 180f;
        var start = centre + (radius * startDirection);
        var end = centre + (radius * endDirection);
        var reach = new Vector2(radius + half);
        return new(p => ArcDistance(p, centre, radius, startDirection, endDirection, wide, start, end) - half, centre - reach, centre + reach);
    }

    /// <summary>A star of <paramref name="points"/> points, the first pointing straight up.</summary>
    public static IconShape Star(Vector2 centre, int points, float outerRadius, float innerRadius)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(points, 2);
        var corners = new Vector2[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            var r = i % 2 == 0 ? outerRadius : innerRadius;
            corners[i] = centre + (r * Direction(-90f + (180f * i / points)));
        }
        return Polygon(corners);
    }

    /// <summary>The unit vector at <paramref name="degrees"/> (0 = right, 90 = down).</summary>
    public static Vector2 Direction(float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(cos, sin);
    }

    /// <summary>Everything inside this shape or any of <paramref name="others"/>.</summary>
    public IconShape Union(params IconShape[] others)
    {
        ArgumentNullException.ThrowIfNull(others);
        var all = others.Prepend(this).ToArray();
        var min = Min;
        var max = Max;
        foreach (var s in all)
        {
            min = Vector2.Min(min, s.Min);
            max = Vector2.Max(max, s.Max);
        }
        return new(p => UnionDistance(all, p), min, max);
    }

    /// <summary>This shape with <paramref name="cut"/> taken out.</summary>
    public IconShape Subtract(IconShape cut)
    {
        ArgumentNullException.ThrowIfNull(cut);
        return new(p => SubtractDistance(this, cut, p), Min, Max);
    }

    /// <summary>What this shape and <paramref name="other"/> have in common.</summary>
    public IconShape Intersect(IconShape other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return new(p => MathF.Max(_distance(p), other._distance(p)), Vector2.Max(Min, other.Min), Vector2.Min(Max, other.Max));
    }

    /// <summary>The shape grown by <paramref name="radius"/> all round, which rounds its corners.</summary>
    public IconShape Grow(float radius)
    {
        var reach = new Vector2(MathF.Max(0f, radius));
        return new(p => _distance(p) - radius, Min - reach, Max + reach);
    }

    /// <summary>The shape mirrored left to right about the icon's middle.</summary>
    public IconShape Mirrored() =>
        new(p => _distance(new Vector2(1f - p.X, p.Y)), new Vector2(1f - Max.X, Min.Y), new Vector2(1f - Min.X, Max.Y));

    /// <summary>The shape moved by <paramref name="offset"/>.</summary>
    public IconShape Moved(Vector2 offset) => new(p => _distance(p - offset), Min + offset, Max + offset);

    /// <summary>How far <paramref name="point"/> lies outside the shape's box (0 inside it); never more than its distance to the shape.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float BoxDistance(Vector2 point)
    {
        var dx = MathF.Max(MathF.Max(Min.X - point.X, point.X - Max.X), 0f);
        var dy = MathF.Max(MathF.Max(Min.Y - point.Y, point.Y - Max.Y), 0f);
        return dx == 0f && dy == 0f ? 0f : MathF.Sqrt((dx * dx) + (dy * dy));
    }

    // The distance functions below keep to plain float arithmetic, which stays quick in unoptimised builds too.

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float CircleDistance(Vector2 p, Vector2 centre, float radius)
    {
        var dx = p.X - centre.X;
        var dy = p.Y - centre.Y;
        return MathF.Sqrt((dx * dx) + (dy * dy)) - radius;
    }

    // Measured in the stretched frame and scaled by the shorter axis, the distance never exceeds the true one.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float EllipseDistance(Vector2 p, Vector2 centre, Vector2 radii, float shortest, float sin, float cos)
    {
        var x = p.X - centre.X;
        var y = p.Y - centre.Y;
        var qx = ((x * cos) - (y * sin)) / radii.X;
        var qy = ((x * sin) + (y * cos)) / radii.Y;
        return (MathF.Sqrt((qx * qx) + (qy * qy)) - 1f) * shortest;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float RoundedRectDistance(Vector2 p, Vector2 centre, Vector2 half, float radius, float sin, float cos)
    {
        var x = p.X - centre.X;
        var y = p.Y - centre.Y;
        var qx = MathF.Abs((x * cos) - (y * sin)) - half.X + radius;
        var qy = MathF.Abs((x * sin) + (y * cos)) - half.Y + radius;
        var ox = MathF.Max(qx, 0f);
        var oy = MathF.Max(qy, 0f);
        return MathF.Sqrt((ox * ox) + (oy * oy)) + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float SegmentDistance(Vector2 p, Vector2 from, Vector2 along, float lengthSquared)
    {
        var wx = p.X - from.X;
        var wy = p.Y - from.Y;
        var t = Math.Clamp(((wx * along.X) + (wy * along.Y)) / lengthSquared, 0f, 1f);
        var dx = wx - (along.X * t);
        var dy = wy - (along.Y * t);
        return MathF.Sqrt((dx * dx) + (dy * dy));
    }

    // Within the arc's sweep the nearest point lies on the circle, outside it on one of the two ends. The sweep
    // is told by which side of the end directions the point lies on.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float ArcDistance(Vector2 p, Vector2 centre, float radius, Vector2 startDirection, Vector2 endDirection, bool wide, Vector2 start, Vector2 end)
    {
        var dx = p.X - centre.X;
        var dy = p.Y - centre.Y;
        var afterStart = (startDirection.X * dy) - (startDirection.Y * dx) >= 0f;
        var beforeEnd = (dx * endDirection.Y) - (dy * endDirection.X) >= 0f;
        if (wide ? afterStart || beforeEnd : afterStart && beforeEnd)
        {
            return MathF.Abs(MathF.Sqrt((dx * dx) + (dy * dy)) - radius);
        }
        return MathF.Min(CircleDistance(p, start, 0f), CircleDistance(p, end, 0f));
    }

    // A part whose box lies farther away than the nearest part found so far cannot be nearer itself. The parts
    // whose box holds the point go first, as they are the likeliest to be nearest.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float UnionDistance(IconShape[] parts, Vector2 p)
    {
        Span<float> boxes = stackalloc float[parts.Length];
        var best = float.MaxValue;
        for (var i = 0; i < parts.Length; i++)
        {
            boxes[i] = parts[i].BoxDistance(p);
            if (boxes[i] == 0f)
            {
                best = MathF.Min(best, parts[i]._distance(p));
            }
        }
        for (var i = 0; i < parts.Length; i++)
        {
            if (boxes[i] > 0f && boxes[i] < best)
            {
                best = MathF.Min(best, parts[i]._distance(p));
            }
        }
        return best;
    }

    // Away from the cut's box, the cut changes nothing nearer than that box.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float SubtractDistance(IconShape shape, IconShape cut, Vector2 p)
    {
        var d = shape._distance(p);
        var box = cut.BoxDistance(p);
        return box > 0f && d >= -box ? d : MathF.Max(d, -cut._distance(p));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float PolygonDistance(Vector2[] v, Vector2 p)
    {
        var best = float.MaxValue;
        var sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var ex = v[j].X - v[i].X;
            var ey = v[j].Y - v[i].Y;
            var wx = p.X - v[i].X;
            var wy = p.Y - v[i].Y;
            var t = Math.Clamp(((wx * ex) + (wy * ey)) / MathF.Max((ex * ex) + (ey * ey), 1e-12f), 0f, 1f);
            var bx = wx - (ex * t);
            var by = wy - (ey * t);
            best = MathF.Min(best, (bx * bx) + (by * by));
            // Crossings of a ray to the right decide inside or outside.
            var above = p.Y >= v[i].Y;
            var below = p.Y < v[j].Y;
            var left = (ex * wy) > (ey * wx);
            if ((above && below && left) || (!above && !below && !left))
            {
                sign = -sign;
            }
        }
        return sign * MathF.Sqrt(best);
    }
}
