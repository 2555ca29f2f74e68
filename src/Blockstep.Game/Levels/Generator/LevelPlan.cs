using System.Numerics;
using Blockstep.Game.FinishLine;

namespace Blockstep.Game.Levels.Generator;

/// <summary>
/// Everything a generated level holds, laid out along its path before any object exists: the stretches, the
/// obstacles, the pickups and where the finish begins. Distances are measured along the path from the start.
/// </summary>
public sealed class LevelPlan
{
    internal LevelPlan(
        int scene,
        float difficulty,
        float followSpeed,
        IReadOnlyList<PathStretch> stretches,
        IReadOnlyList<LayoutObstacle> obstacles,
        IReadOnlyList<PlannedPickup> pickups,
        float finishStart,
        float finishZoneLength = FinishArea.ZoneLength,
        IReadOnlyList<PlacedPiece>? pieces = null,
        IReadOnlyList<RaisedRow>? raisedRows = null)
    {
        Pieces = pieces ?? [];
        RaisedRows = raisedRows ?? [];
        FinishZoneLength = finishZoneLength;
        Scene = scene;
        Difficulty = difficulty;
        FollowSpeed = followSpeed;
        Stretches = stretches;
        Obstacles = obstacles;
        Pickups = pickups;
        FinishStart = finishStart;
    }

    /// <summary>The level scene number.</summary>
    public int Scene { get; }

    /// <summary>The level's difficulty, 0..1.</summary>
    public float Difficulty { get; }

    /// <summary>The runner's follow speed at the start of the run.</summary>
    public float FollowSpeed { get; }

    /// <summary>The path's straight stretches in order; each one after the first begins at a corner.</summary>
    public IReadOnlyList<PathStretch> Stretches { get; }

    /// <summary>The walls and gaps in path order.</summary>
    public IReadOnlyList<LayoutObstacle> Obstacles { get; }

    /// <summary>The set-pieces in path order, each naming the obstacles it holds.</summary>
    public IReadOnlyList<PlacedPiece> Pieces { get; }

    /// <summary>
    /// The obstacles in path order as letters (W a wall, H a hop, B a bridge) with a bar at each corner; no
    /// two levels within 20 of each other share one.
    /// </summary>
    public string Sequence => LevelPlanner.SequenceOf(Stretches.Select(s => Obstacles.Where(o => o.Start >= s.StartDistance && o.Start < s.EndDistance)));

    /// <summary>The rows of block pickups hung in the air beyond a wall, which only a climber reaches, in path order.</summary>
    public IReadOnlyList<RaisedRow> RaisedRows { get; }

    /// <summary>The block pickups, coins, speed pads and direction gates in path order.</summary>
    public IReadOnlyList<PlannedPickup> Pickups { get; }

    /// <summary>Distance along the path where the no-build zone of the finish begins.</summary>
    public float FinishStart { get; }

    /// <summary>Length of each of the multiplier zones x1 to x9, fitted to the runner's speed at the finish.</summary>
    public float FinishZoneLength { get; }

    /// <summary>Length of the whole path.</summary>
    public float PathLength => Stretches[^1].EndDistance;

    /// <summary>The stretch that holds <paramref name="distance"/> (the first one before the start, the last one past the end).</summary>
    public PathStretch StretchAt(float distance)
    {
        for (var i = 0; i < Stretches.Count; i++)
        {
            if (distance < Stretches[i].EndDistance)
            {
                return Stretches[i];
            }
        }
        return Stretches[^1];
    }

    /// <summary>The world position (ground height) <paramref name="distance"/> along the path.</summary>
    public Vector3 PointAt(float distance) => StretchAt(distance).PointAt(distance);
}
