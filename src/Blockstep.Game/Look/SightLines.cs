using System.Numerics;
using System.Runtime.CompilerServices;
using Blockstep.Game.Levels.Generator;
using Blockstep.Platform.Core;
using Blockstep.Platform.Paths;

namespace Blockstep.Game.Look;

/// <summary>
/// What the player must always be able to see, as straight lines from the camera: the runner, the path
/// for <see cref="PathAhead"/> metres ahead of it, and the obstacles coming next. The sky decoration is
/// faded wherever it crosses one of these lines, and the tests and the human model of the autoplay use the
/// same lines to ask whether something hides what matters.
/// </summary>
public static class SightLines
{
    /// <summary>How far ahead along the path the ground must stay in sight.</summary>
    public const float PathAhead = 20f;

    /// <summary>Spacing of the sight points along the path ahead.</summary>
    public const float PathStep = 2f;

    /// <summary>
    /// Adds to <paramref name="targets"/> the points that must be seen from the camera: the runner's middle
    /// and head, the path every <see cref="PathStep"/> metres up to <paramref name="pathAhead"/> ahead (a
    /// little above the ground), and the near face and top of the next <paramref name="obstacles"/>
    /// obstacles within <paramref name="obstacleRange"/> of the runner along the path.
    /// </summary>
    public static void Targets(Engine engine, List<Vector3> targets, float pathAhead = PathAhead, int obstacles = 1, float obstacleRange = 30f)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Targets(engine, engine.FindObjectOfType<LevelLayout>(), targets, pathAhead, obstacles, obstacleRange);
    }

    /// <summary>
    /// <see cref="Targets(Engine, List{Vector3}, float, int, float)"/> for a caller that keeps the level's
    /// <paramref name="layout"/> (null: the level has none, so no obstacle points).
    /// </summary>
    public static void Targets(Engine engine, LevelLayout? layout, List<Vector3> targets, float pathAhead = PathAhead, int obstacles = 1, float obstacleRange = 30f)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(targets);
        var runner = engine.FindWithTag("Player");
        if (runner is null)
        {
            return;
        }
        var feet = runner.Transform.Position;
        targets.Add(feet + new Vector3(0f, 0.5f, 0f));
        targets.Add(feet + new Vector3(0f, 1f, 0f));
        var follower = runner.GetComponent<PathFollower>();
        var path = follower?.Path;
        if (follower is null || path is null)
        {
            return;
        }
        var s = follower.Distance;
        for (var d = PathStep; d <= pathAhead + 0.01f; d += PathStep)
        {
            if (s + d > path.Length)
            {
                break;
            }
            targets.Add(path.GetPositionAt(s + d) + new Vector3(0f, 0.3f, 0f));
        }
        if (layout is null)
        {
            return;
        }
        var found = 0;
        // By index: read through its interface, the list's enumerator would be a new object on every call.
        var all = layout.Obstacles;
        for (var i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (found >= obstacles || o.Start > s + obstacleRange)
            {
                break;
            }
            if (o.End < s)
            {
                continue;
            }
            found++;
            var near = layout.Plan.PointAt(o.Start);
            if (o.Kind == ObstacleKind.Wall)
            {
                targets.Add(near + new Vector3(0f, o.Height * 0.5f, 0f));
                targets.Add(near + new Vector3(0f, o.Height, 0f));
            }
            else
            {
                targets.Add(near);
                targets.Add(layout.Plan.PointAt(o.End));
            }
        }
    }

    /// <summary>
    /// How far apart two boxes must be on an axis for <see cref="ClearOf"/> to call them apart: far more than the
    /// rounding of <see cref="Crosses(Vector3, Vector3, Vector3, Vector3)"/>'s arithmetic at the scene's distances, so that the quick test never
    /// says "apart" where the exact one would find a crossing.
    /// </summary>
    public const float ClearGap = 0.05f;

    /// <summary>
    /// Whether the box from <paramref name="aMin"/> to <paramref name="aMax"/> lies more than <see cref="ClearGap"/>
    /// away from the box from <paramref name="bMin"/> to <paramref name="bMax"/> along some axis: then no segment
    /// inside the first crosses the second.
    /// </summary>
    public static bool ClearOf(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMax.X < bMin.X - ClearGap || aMin.X > bMax.X + ClearGap
        || aMax.Y < bMin.Y - ClearGap || aMin.Y > bMax.Y + ClearGap
        || aMax.Z < bMin.Z - ClearGap || aMin.Z > bMax.Z + ClearGap;

    /// <summary>Whether the segment from <paramref name="from"/> to <paramref name="to"/> passes through the box.</summary>
    public static bool Crosses(Vector3 from, Vector3 to, Vector3 min, Vector3 max) =>
        !ClearOf(Vector3.Min(from, to), Vector3.Max(from, to), min, max) && SlabsCross(from, to - from, min, max);

    /// <summary>
    /// <see cref="Crosses(Vector3, Vector3, Vector3, Vector3)"/> for a line whose box (<see cref="SightLine.Min"/>, <see cref="SightLine.Max"/>) was
    /// worked out once for many boxes: the same answer.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Crosses(in SightLine line, Vector3 min, Vector3 max) =>
        !ClearOf(line.Min, line.Max, min, max) && SlabsCross(line.From, line.Delta, min, max);

    /// <summary>
    /// The exact test: where the segment from <paramref name="from"/> along <paramref name="d"/> lies within the
    /// box's slab on each axis in turn, and whether those stretches share a point.
    /// </summary>
    private static bool SlabsCross(Vector3 from, Vector3 d, Vector3 min, Vector3 max)
    {
        var t0 = 0f;
        var t1 = 1f;
        return Slab(from.X, d.X, min.X, max.X, ref t0, ref t1)
            && Slab(from.Y, d.Y, min.Y, max.Y, ref t0, ref t1)
            && Slab(from.Z, d.Z, min.Z, max.Z, ref t0, ref t1);
    }

    /// <summary>Narrows [<paramref name="t0"/>, <paramref name="t1"/>] to the part of the segment within one axis's slab; false when none is left.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Slab(float o, float v, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(v) < 1e-6f)
        {
            return !(o < lo || o > hi);
        }
        var a = (lo - o) / v;
        var b = (hi - o) / v;
        if (a > b)
        {
            (a, b) = (b, a);
        }
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return !(t0 > t1);
    }
}
