using System.Numerics;
using Blockstep.Game.Blocks;
using Blockstep.Game.Characters;
using Blockstep.Game.FinishLine;
using Blockstep.Game.Look;
using Blockstep.Game.Obstacles;
using Blockstep.Game.Pickups;
using Blockstep.Game.Runner;
using Blockstep.Game.Sounds;
using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.Scenes;

namespace Blockstep.Game.Levels.Generator;

/// <summary>
/// Builds level scene n (the scene number being built) from its <see cref="LevelPlanner"/> plan: the path
/// with a control point every few metres, ground tiles broken by the gaps, the deadly sea, the walls, block
/// rows, coins, speed pads and direction gates, the finish, the camera, light, hit sound, palette, clouds and
/// the character creator, and a <see cref="LevelLayout"/> that records what was placed.
/// </summary>
public sealed class LevelGenerator : ISceneBuilder
{
    /// <summary>The sky colour before the day and night look applies its own.</summary>
    public static readonly Color Sky = Color.FromBytes(178, 214, 245);

    /// <summary>Width of the path's ground tiles.</summary>
    public const float GroundWidth = 2.2f;

    /// <summary>Width of a wall across the path.</summary>
    public const float WallWidth = 2.2f;

    /// <summary>The share of the camera's default offsets from the runner that the level's camera keeps.</summary>
    public const float CameraPull = 0.79f;

    /// <summary>The longest piece of path between two control points.</summary>
    private const float MaxPiece = 11f;

    /// <summary>How far after a corner the first piece with sky decoration starts.</summary>
    public const float CloudFreeAfterCorner = 11f;
    private const float CornerOverlap = GroundWidth / 2f;

    /// <inheritdoc />
    public void Build(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var plan = LevelPlanner.Plan(Math.Max(1, context.SceneIndex));
        var kit = new LevelKit(context);
        var material = kit.PlatformMaterial();

        // The runner and the layout come first: the game and the bot look them up often, and lookups walk
        // the scene in order.
        var runner = CharacterFactory.CreateDefault();
        Backpack.AttachTo(runner, material);
        kit.CharacterCreator(plan.FollowSpeed, runner);
        context.CreateObject(nameof(LevelLayout)).AddComponent<LevelLayout>().Plan = plan;

        kit.CreatePath(PathPoints(plan));
        BuildGround(kit, plan);
        BuildSea(kit, plan);
        FinishArea.Build(kit, plan.PointAt(plan.FinishStart), Vector3.UnitZ, plan.FinishZoneLength);

        kit.Palette(material);
        kit.Sun();
        var follow = kit.FollowCamera(Sky).GetComponent<CameraFollow>()!;
        // The camera sits closer behind the runner than its default offsets, on the same bearing (the runner
        // stays where it was on screen): an obstacle ahead is then on screen and half clear of the fog 12 m ahead
        // instead of 10 (closer still, it would come on screen later, past the right edge of the view).
        follow.forwardOffset *= CameraPull;
        follow.leftOffset *= CameraPull;
        kit.HitSound();
        CloudsSpawner.CreateIn(context);
        SightlineFade.CreateIn(context);

        foreach (var obstacle in plan.Obstacles)
        {
            if (obstacle.Kind == ObstacleKind.Wall)
            {
                var centre = plan.PointAt(obstacle.Start + (obstacle.Length / 2f));
                kit.Place(ObstacleFactory.CreateDeadlyWall(new Vector3(WallWidth, obstacle.Height, obstacle.Length)), centre, 0f);
            }
        }
        var streamer = context.CreateObject(nameof(PickupStreamer)).AddComponent<PickupStreamer>();
        foreach (var pickup in plan.Pickups.OrderBy(p => p.Distance))
        {
            streamer.Add(pickup.Distance, Place(kit, plan, pickup, material));
        }
    }

    /// <summary>
    /// The path's control points: every corner, and points every few metres along each stretch, laid so that
    /// the sky decoration stays out of the way.
    /// </summary>
    /// <remarks>
    /// The clouds (or stars) go along every third piece between control points (the pieces that start at
    /// points 0, 3, 6, ...), 5 to 16 m to either side. Beside the first metres after a corner they would stand
    /// between the camera and the end of the stretch before, where the last bridge or wall of that stretch
    /// is. So every corner gets a point number that leaves the piece starting there and the one before it
    /// bare, and the bare piece after the corner is long: the first decorated piece starts
    /// <see cref="CloudFreeAfterCorner"/> metres after it.
    /// </remarks>
    public static List<Vector3> PathPoints(LevelPlan plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        var points = new List<Vector3>();
        var stretches = plan.Stretches;
        for (var i = 0; i < stretches.Count; i++)
        {
            var stretch = stretches[i];
            var last = i == stretches.Count - 1;
            var first = points.Count;
            // Pieces of this stretch: at most PointSpacing long, and, unless it is the last stretch, as many as
            // bring the next corner to a point number that is 2 more than a multiple of 3.
            var pieces = Math.Max(1, (int)MathF.Ceiling(stretch.Length / MaxPiece));
            while (!last && (first + pieces) % 3 != 2)
            {
                pieces++;
            }
            var lengths = new float[pieces];
            var rest = stretch.Length;
            var from = 0;
            if (i > 0 && first % 3 == 2 && pieces > 1)
            {
                // The bare piece right after the corner is long; the others share what is left.
                lengths[0] = MathF.Min(CloudFreeAfterCorner, stretch.Length * 0.6f);
                rest -= lengths[0];
                from = 1;
            }
            for (var k = from; k < pieces; k++)
            {
                lengths[k] = rest / (pieces - from);
            }
            var along = 0f;
            for (var k = 0; k < pieces; k++)
            {
                points.Add(stretch.StartPoint + (stretch.Direction * along));
                along += lengths[k];
            }
        }
        points.Add(stretches[^1].EndPoint);
        // The sky decoration runs along every third piece, and one that starts at the very last point would
        // reach back to the origin; one more point on the last stretch avoids it.
        if ((points.Count - 1) % 3 == 0)
        {
            points.Insert(points.Count - 1, (points[^2] + points[^1]) / 2f);
        }
        return points;
    }

    private static void BuildGround(LevelKit kit, LevelPlan plan)
    {
        var stretches = plan.Stretches;
        for (var i = 0; i < stretches.Count; i++)
        {
            var stretch = stretches[i];
            var from = i == 0 ? stretch.StartDistance - 3f : stretch.StartDistance - CornerOverlap;
            var to = i == stretches.Count - 1 ? plan.FinishStart + FinishArea.NoBuildLength : stretch.EndDistance + CornerOverlap;
            foreach (var gap in plan.Obstacles)
            {
                if (gap.Kind != ObstacleKind.Gap || gap.Start < stretch.StartDistance || gap.Start >= stretch.EndDistance)
                {
                    continue;
                }
                kit.Ground(stretch.PointAt(from), stretch.PointAt(gap.Start), GroundWidth);
                from = gap.End;
            }
            kit.Ground(stretch.PointAt(from), stretch.PointAt(to), GroundWidth);
        }
    }

    private static void BuildSea(LevelKit kit, LevelPlan plan)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var stretch in plan.Stretches)
        {
            min = Vector3.Min(min, Vector3.Min(stretch.StartPoint, stretch.EndPoint));
            max = Vector3.Max(max, Vector3.Max(stretch.StartPoint, stretch.EndPoint));
        }
        var extent = max - min;
        kit.DeadlySea((min + max) / 2f, MathF.Max(extent.X, extent.Z) + 80f);
    }

    private static GameObject Place(LevelKit kit, LevelPlan plan, PlannedPickup pickup, Material material)
    {
        var stretch = plan.StretchAt(pickup.Distance);
        var position = stretch.PointAt(pickup.Distance) + new Vector3(0f, pickup.Height, 0f);
        var yaw = LevelKit.YawOf(stretch.Direction);
        return pickup.Kind switch
        {
            PickupKind.Block => kit.Place(PickupFactory.CreateBlockPickup(material, GameSounds.BlockPickup), position, yaw),
            PickupKind.Coin => kit.Place(PickupFactory.CreateCoin(pickup.Value, GameSounds.Coin), position, yaw),
            PickupKind.SpeedPad => kit.Place(PickupFactory.CreateSpeedPad(), position, yaw),
            // The gate faces the runner coming in: along +z into a turn, along -x on the way back.
            _ => kit.Place(PickupFactory.CreateDirectionGate(pickup.Value), position, pickup.Value != 0 ? 0f : -90f),
        };
    }
}
