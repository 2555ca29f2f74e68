using System.Numerics;
using Blockstep.Game.Blocks;
using Blockstep.Game.FinishLine;
using Blockstep.Platform.Randomness;

namespace Blockstep.Game.Levels.Generator;

/// <summary>
/// Lays out level scene n from n alone: how many stretches and corners, which set-pieces of walls and gaps
/// (see the outline's part of this class), the block rows that pay for each obstacle, coins and speed pads on
/// the free ground between them, and the finish with its run-up. It uses a random source of its own, seeded
/// from n (and the outline attempt <see cref="LevelSequences"/> chose for n), so the same n gives the same
/// plan everywhere.
/// </summary>
/// <remarks>
/// A level is made in three steps: the outline draws the set-pieces of each stretch; the trim drops pieces
/// while the level would run much longer than its target length; then the pieces are measured out along the
/// path, the free ground that is left spread between them. Every obstacle gets a section of the path: a row
/// of block pickups on flat ground, a little room, the approach in which the stair is built, the obstacle and
/// the landing beyond it (a stepped pair shares one row and one approach; a tall wall with hanging pickups has
/// a shorter row and pickups over its approach). The lengths follow what the runner does at its follow speed: a held stair rises about
/// 3.6 m/s, a turned bridge grows 0.6 m per block, and a runner coming down from a stair of height h travels
/// about speed × √(2h/g) before it lands.
/// <para>
/// Difficulty (<see cref="DifficultyCurve"/>) sets how many walls and corners a level has, how high its walls
/// and how wide its gaps are, how long it is and how lean the block rows are. Fairness sets the limits:
/// every press may come <see cref="LateSlack"/> late, and every wall is low enough for the speed there
/// (<see cref="MaxFairWall"/>) to be in sight <see cref="WarningSeconds"/> before the press.
/// </para>
/// </remarks>
public sealed partial class LevelPlanner
{
    /// <summary>Distance between two block pickups of an obstacle's row.</summary>
    public const float BlockSpacing = 0.55f;

    /// <summary>Distance between two block pickups of the finish run-up.</summary>
    public const float FinishBlockSpacing = 0.4f;

    /// <summary>Height of a block pickup's centre above the ground.</summary>
    public const float BlockHeight = 0.5f;

    /// <summary>Height of a coin's centre above the ground in a row.</summary>
    public const float CoinHeight = 0.6f;

    /// <summary>Thickness of a wall along the path.</summary>
    public const float WallThickness = 0.3f;

    /// <summary>The lowest wall.</summary>
    public const float MinWallHeight = 0.6f;

    /// <summary>The highest wall.</summary>
    public const float MaxWallHeight = 2.5f;

    /// <summary>The narrowest turned gap.</summary>
    public const float MinGap = 2f;

    /// <summary>The widest turned gap.</summary>
    public const float MaxGap = 6f;

    /// <summary>Block pickups in the finish run-up: a full backpack.</summary>
    public const int FinishBlocks = Backpack.Capacity;

    /// <summary>Free ground after the start before anything happens.</summary>
    public const float StartLead = 4f;

    /// <summary>Free ground after a corner.</summary>
    public const float CornerLeadIn = 3f;

    /// <summary>Free ground before a corner.</summary>
    public const float CornerLeadOut = 2.5f;

    /// <summary>Free ground between a block row and the approach to its obstacle.</summary>
    public const float RowClearance = 1f;

    /// <summary>Seconds between two blocks of a held stair: one every second physics step.</summary>
    public const float SecondsPerBlock = 0.04f;

    /// <summary>How much each block of a turned hold lengthens the bridge.</summary>
    public const float BridgeStep = 0.6f;

    /// <summary>
    /// How fast a held stair lifts the runner at the least, metres per second (one block of 0.15 m every
    /// two steps, after the first push): the rate the latest possible start of a climb is worked out with.
    /// </summary>
    public const float ClimbRate = 3.6f;

    /// <summary>
    /// Seconds of lateness every press forgives: the bot, and the levels built for it, start each climb,
    /// hop and bridge this much before the last moment that still works, so that a player who reacts a
    /// quarter of a second late still makes it (pressing early is safe anyway: the stock covers hops).
    /// </summary>
    public const float LateSlack = 0.28f;

    /// <summary>
    /// How far ahead of the runner (along the path) an obstacle is on screen and at least half clear of the
    /// fog, with the level's camera (see <see cref="LevelGenerator.CameraPull"/>), a portrait window and the
    /// fog from 8 to 30 m.
    /// </summary>
    public const float SightAhead = 11.8f;

    /// <summary>The least time from the moment an obstacle is half visible to the moment to press for it.</summary>
    public const float WarningSeconds = 1f;

    /// <summary>
    /// Time kept in hand over <see cref="WarningSeconds"/> when the highest fair wall is worked out: a runner
    /// still coming down from the last stair sees a little less far through the fog than one on the ground,
    /// and a press only counts from the next frame.
    /// </summary>
    public const float WarningMargin = 0.05f;

    private const float Gravity = 9.81f;
    private const float MinFreeSlot = 3.6f;
    private const float MaxFreeSlot = 14f;
    private const float CoinSlot = 3.6f;
    private const float CoinSlotChance = 0.7f;
    private const float SpeedPadBoost = 1.2f;
    private const float ArcRise = 1.2f;

    private readonly int _scene;
    private readonly float _difficulty;
    private readonly RandomSource _random;
    private readonly List<PathStretch> _stretches = [];
    private readonly List<LayoutObstacle> _obstacles = [];
    private readonly List<PlannedPickup> _pickups = [];
    private readonly List<PlacedPiece> _pieces = [];
    private readonly List<RaisedRow> _raisedRows = [];
    private readonly float _progress;
    private float _speed;
    private float _cursor;
    private bool _padPlaced;
    private bool _wantsPad;
    private int _steppedAhead;
    private float _finishStart;
    private float _finishZone = FinishArea.ZoneLength;

    private LevelPlanner(int scene, int attempt)
    {
        _scene = scene;
        _difficulty = DifficultyCurve.For(scene);
        _progress = Progress(scene);
        _random = new RandomSource(unchecked((scene * 7919) + 104729 + (attempt * 15485863)));
        _speed = LevelKit.FollowSpeedFor(scene);
    }

    /// <summary>The plan of level scene <paramref name="scene"/> (1 to 481).</summary>
    public static LevelPlan Plan(int scene)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(scene, 1);
        return new LevelPlanner(scene, LevelSequences.AttemptFor(scene)).Build();
    }

    /// <summary>
    /// Starts on a worker the one piece of work the first plan of a process would otherwise wait for: which
    /// outline each level is drawn from (<see cref="LevelSequences"/>). Plans are the same either way.
    /// </summary>
    public static void Prepare() => LevelSequences.Prepare();

    /// <summary>
    /// The sequence (<see cref="SequenceOf"/>) level scene <paramref name="scene"/> gets when its outline is
    /// drawn for the <paramref name="attempt"/>-th time; <see cref="LevelSequences"/> picks the first attempt
    /// whose sequence none of the levels just before it has.
    /// </summary>
    internal static string SequenceFor(int scene, int attempt)
    {
        var (_, outline) = new LevelPlanner(scene, attempt).Draft();
        return SequenceOf(outline.Select(s => s.SelectMany(p => p.Obstacles)));
    }

    /// <summary>Blocks a wall of <paramref name="height"/> asks for: the climb and a few hops over the top, also for an early start.</summary>
    public static int BlocksForWall(float height) => (int)MathF.Ceiling((height + 0.35f) / 0.15f) + 5;

    /// <summary>Blocks a turned gap of <paramref name="width"/> asks for: a bridge from a little before the edge to beyond the far one.</summary>
    public static int BlocksForGap(float width) => (int)MathF.Ceiling((width + 3.2f) / BridgeStep) + 1;

    /// <summary>
    /// How far before a wall of <paramref name="height"/> a runner at <paramref name="speed"/> starts to
    /// climb: the last moment that still clears the top, plus <see cref="LateSlack"/>.
    /// </summary>
    public static float ClimbLead(float height, float speed) => 0.3f + (speed * (((height + 0.05f) / ClimbRate) + 0.04f + LateSlack));

    /// <summary>How far before a gap a runner at <paramref name="speed"/> starts to hop or to bridge.</summary>
    public static float GapLead(float speed, bool turned) => (turned ? 0.55f : 0.45f) + (speed * LateSlack);

    /// <summary>
    /// The highest wall that a runner at <paramref name="speed"/> sees half clear of the fog at least
    /// <see cref="WarningSeconds"/> (and <see cref="WarningMargin"/>) before it has to start climbing.
    /// </summary>
    public static float MaxFairWall(float speed) =>
        ((((SightAhead - 0.3f) / speed) - WarningSeconds - WarningMargin - 0.04f - LateSlack) * ClimbRate) - 0.05f;

    /// <summary>Blocks a forward gap asks for: a few hops.</summary>
    public static int BlocksForHop() => 4;

    /// <summary>The narrowest gap that a runner at <paramref name="speed"/> falls into rather than stumbling over.</summary>
    public static float DeadlyGap(float speed) => 0.3f + (0.45f * speed);

    /// <summary>The level's target length and its outline, trimmed to fit the length.</summary>
    private (float Target, List<OutlinePiece>[] Outline) Draft()
    {
        var target = TargetLength();
        var outline = Outline();
        if (_scene > TeachingLevels)
        {
            Trim(outline, target * 1.1f);
        }
        return (target, outline);
    }

    private LevelPlan Build()
    {
        var (target, outline) = Draft();
        var baseLength = Estimate(outline);
        // Free ground after the start and every corner, between pieces and before the finish's run-up.
        var slots = outline.Length + outline.Sum(s => Math.Max(0, s.Count - 1)) + (outline[^1].Count > 0 ? 1 : 0);
        var share = Math.Clamp((target - baseLength) / slots, 0f, MaxFreeSlot - MinFreeSlot);
        _wantsPad = _scene == 6 || (_scene > TeachingLevels && _random.Value < 0.3f + (0.25f * _difficulty));
        _steppedAhead = outline.Sum(s => s.Count(p => p.Kind is SetPiece.SteppedWalls or SetPiece.RaisedRow));

        var start = LevelKit.StartPosition;
        for (var i = 0; i < outline.Length; i++)
        {
            var turned = i % 2 == 1;
            var last = i == outline.Length - 1;
            var stretchStart = _cursor;
            _cursor += i == 0 ? StartLead : CornerLeadIn;
            // A free stretch for coins right after the start or the corner.
            Free(MinFreeSlot + Jitter(share), turned);
            for (var k = 0; k < outline[i].Count; k++)
            {
                if (k > 0)
                {
                    // Most pieces after the first get some free ground with coins before their blocks.
                    Free(_scene <= TeachingLevels || _random.Value < CoinSlotChance ? CoinSlot + Jitter(share) : Jitter(share), turned);
                }
                var first = _obstacles.Count;
                PlacePiece(outline[i][k]);
                _pieces.Add(new PlacedPiece(outline[i][k].Kind, first, _obstacles.Count - first, i));
            }
            if (last)
            {
                if (outline[i].Count > 0)
                {
                    Free(CoinSlot + Jitter(share), turned);
                }
                FinishRunUp();
            }
            else
            {
                _cursor += CornerLeadOut;
                // The gate at the corner turns the run: into the turned direction after a forward stretch, back after a turned one.
                _pickups.Add(new PlannedPickup(PickupKind.Gate, _cursor, 0f, turned ? 0 : 1));
            }
            var direction = turned ? -Vector3.UnitX : Vector3.UnitZ;
            _stretches.Add(new PathStretch(stretchStart, _cursor - stretchStart, start, turned));
            start += direction * (_cursor - stretchStart);
        }
        return new LevelPlan(_scene, _difficulty, LevelKit.FollowSpeedFor(_scene), _stretches, _obstacles, _pickups, _finishStart, _finishZone, _pieces, _raisedRows);
    }

    private float TargetLength()
    {
        if (_scene <= TeachingLevels)
        {
            return 88f + (_scene * 4f);
        }
        // Past level 120 the difficulty only varies within its band, but levels keep growing a little longer
        // and denser (more pieces, less free ground) as the progress goes on.
        return (80f + (220f * _difficulty) + (30f * _progress)) * _random.Range(0.92f, 1.06f);
    }

    private float Jitter(float share) => share <= 0f ? 0f : share * _random.Range(0.6f, 1.4f);

    private int Margin() => _scene <= 3 ? 10 : Math.Max(2, (int)MathF.Round(8f - (6f * _difficulty)));

    private static int BlocksFor(LayoutObstacle o) => o.Kind == ObstacleKind.Wall
        ? BlocksForWall(o.Height)
        : o.Turned ? BlocksForGap(o.Length) : BlocksForHop();

    private static float Approach(LayoutObstacle o, float speed) => o.Kind == ObstacleKind.Wall
        ? ClimbLead(o.Height, speed) + 0.5f
        : GapLead(speed, o.Turned) + 0.6f;

    private static float Landing(LayoutObstacle o, float speed) => o.Kind == ObstacleKind.Wall
        ? (speed * MathF.Sqrt(2f * (o.Height + 1.1f) / Gravity)) + 1.8f
        : o.Turned ? 2.2f : 2.5f + (speed * 0.3f);

    private static float RowLength(int count, float spacing) => ((count - 1) * spacing) + 0.5f;

    /// <summary>A gap made wide enough that a runner at <paramref name="speed"/> that is not building falls in rather than stumbling across.</summary>
    private static LayoutObstacle Fitted(LayoutObstacle planned, float speed)
    {
        if (planned.Kind != ObstacleKind.Gap)
        {
            // A wall no taller than the runner's speed leaves time to see it coming (after a speed pad too).
            var fair = MathF.Floor(MaxFairWall(speed) * 10f) / 10f;
            return planned with { Height = Math.Clamp(planned.Height, MinWallHeight, Math.Max(MinWallHeight, fair)) };
        }
        var width = planned.Turned ? Math.Max(planned.Length, DeadlyGap(speed)) : DeadlyGap(speed) + planned.Length;
        return planned with { Length = MathF.Round(Math.Min(width, MaxGap) * 10f) / 10f };
    }

    private float SectionLength(LayoutObstacle planned, float speed)
    {
        var o = Fitted(planned, speed);
        return RowLength(Math.Min(Backpack.Capacity, BlocksFor(o) + Margin()), BlockSpacing) + RowClearance + Approach(o, speed) + o.Length + Landing(o, speed);
    }

    private float FinishLength(float speed) =>
        RowLength(FinishBlocks, FinishBlockSpacing) + RowClearance + (FinishBlocks * SecondsPerBlock * speed) + 1.5f + FinishArea.TotalLengthFor(FinishArea.ZoneLengthFor(speed)) + 4f;

    private float Estimate(List<OutlinePiece>[] outline)
    {
        var pieces = outline.Sum(s => s.Count);
        var length = StartLead + FinishLength(_speed) + (outline.Length * MinFreeSlot);
        length += (Math.Max(0, pieces - outline.Length) * CoinSlotChance * CoinSlot) + (outline[^1].Count > 0 ? CoinSlot : 0f);
        length += (outline.Length - 1) * (CornerLeadIn + CornerLeadOut);
        foreach (var stretch in outline)
        {
            foreach (var piece in stretch)
            {
                length += piece.Kind switch
                {
                    SetPiece.SteppedWalls => SteppedLength(piece.Obstacles[0], piece.Obstacles[1], _speed),
                    SetPiece.RaisedRow => RaisedRowLength(piece.Obstacles[0], piece.Obstacles[1], _speed),
                    _ => piece.Obstacles.Sum(o => SectionLength(o, _speed)),
                };
            }
        }
        return length;
    }

    /// <summary>Free ground: coins, and on one forward stretch of some levels a speed pad.</summary>
    private void Free(float length, bool turned)
    {
        if (length <= 0f)
        {
            return;
        }
        var from = _cursor;
        _cursor += length;
        var room = length;
        // A stepped pair (or a raised row between two walls) needs two wall sizes that are both fair to see coming; past a pad the faster runner
        // may leave room for one size only, so the pad waits until the pairs are behind.
        var stepsFair = _steppedAhead == 0 || FairWall(_speed * SpeedPadBoost) >= MinWallHeight + 0.3f;
        if (_wantsPad && !_padPlaced && !turned && room >= 3.2f && _obstacles.Count > 0 && stepsFair)
        {
            _padPlaced = true;
            _pickups.Add(new PlannedPickup(PickupKind.SpeedPad, from + 1.2f, 0f, 0));
            _speed *= SpeedPadBoost;
            from += 2.4f;
            room -= 2.4f;
        }
        if (room < CoinSlot)
        {
            return;
        }
        var worth = Math.Clamp(1 + _random.Range(0, 1 + (int)(4f * _difficulty)), 1, 5);
        if (_random.Value < 0.5f)
        {
            // An arc, as if thrown over a hop: five coins rising 1.2 in the middle, so that the three high
            // ones pay a player who spends a block or two on a hop.
            const int count = 5;
            const float spacing = 0.8f;
            var first = from + ((room - (spacing * (count - 1))) / 2f);
            for (var k = 0; k < count; k++)
            {
                var t = k / (float)(count - 1);
                _pickups.Add(new PlannedPickup(PickupKind.Coin, first + (k * spacing), 0.6f + (ArcRise * 4f * t * (1f - t)), worth));
            }
        }
        else
        {
            const float spacing = 0.9f;
            var count = Math.Clamp((int)((room - 1f) / spacing) + 1, 3, 8);
            var first = from + ((room - (spacing * (count - 1))) / 2f);
            for (var k = 0; k < count; k++)
            {
                _pickups.Add(new PlannedPickup(PickupKind.Coin, first + (k * spacing), CoinHeight, worth));
            }
        }
    }

    /// <summary>Places a set-piece's obstacles and pickups.</summary>
    private void PlacePiece(OutlinePiece piece)
    {
        switch (piece.Kind)
        {
            case SetPiece.SteppedWalls:
                _steppedAhead--;
                SteppedSection(piece.Obstacles[0], piece.Obstacles[1]);
                break;
            case SetPiece.RaisedRow:
                _steppedAhead--;
                RaisedRowSection(piece.Obstacles[0], piece.Obstacles[1]);
                break;
            case SetPiece.ClimbPickupWall:
                ClimbPickupSection(piece.Obstacles[0]);
                break;
            case SetPiece.CoinArcWall:
                CoinsAbove(Section(piece.Obstacles[0]));
                break;
            default:
                foreach (var o in piece.Obstacles)
                {
                    Section(o);
                }
                break;
        }
    }

    /// <summary>An obstacle's section: its block row, the approach, the obstacle and the landing.</summary>
    private LayoutObstacle Section(LayoutObstacle planned)
    {
        planned = Fitted(planned, _speed);
        var count = Math.Min(Backpack.Capacity, BlocksFor(planned) + Margin());
        BlockRow(count, BlockSpacing);
        _cursor += RowClearance + Approach(planned, _speed);
        var placed = planned with { Start = _cursor };
        _obstacles.Add(placed);
        _cursor += planned.Length + Landing(planned, _speed);
        return placed;
    }

    /// <summary>
    /// Two walls, the second higher, paid for by one block row before the first: between them the room to
    /// come down from the first wall and climb the second from the ground, late slack included, so a player
    /// may hold on over the top of the first or land and build again.
    /// </summary>
    private void SteppedSection(LayoutObstacle low, LayoutObstacle high)
    {
        low = StepLow(low, _speed);
        high = StepOf(low, high, _speed);
        BlockRow(SteppedBlocks(high), BlockSpacing);
        _cursor += RowClearance + Approach(low, _speed);
        _obstacles.Add(low with { Start = _cursor });
        _cursor += low.Length + StepGap(low, high, _speed);
        _obstacles.Add(high with { Start = _cursor });
        _cursor += high.Length + Landing(high, _speed);
    }

    /// <summary>The highest wall that is fair at <paramref name="speed"/>, in tenths of a metre.</summary>
    private static float FairWall(float speed) => Math.Max(MinWallHeight, MathF.Floor(MaxFairWall(speed) * 10f) / 10f);

    /// <summary>The first wall of a stepped pair: low enough to leave a fair second wall 0.3 higher.</summary>
    private static LayoutObstacle StepLow(LayoutObstacle low, float speed)
    {
        var fitted = Fitted(low, speed);
        return fitted with { Height = Math.Max(MinWallHeight, Math.Min(fitted.Height, FairWall(speed) - 0.3f)) };
    }

    /// <summary>The second wall of a stepped pair: higher than the first, no higher than one row of blocks climbs, and fair to see.</summary>
    private static LayoutObstacle StepOf(LayoutObstacle low, LayoutObstacle high, float speed)
    {
        var highest = Math.Min(1.9f, Math.Max(FairWall(speed), low.Height + 0.3f));
        return high with { Height = MathF.Round(Math.Clamp(high.Height, low.Height + 0.3f, highest) * 10f) / 10f };
    }

    private int SteppedBlocks(LayoutObstacle high) => Math.Min(Backpack.Capacity, BlocksForWall(high.Height) + 6 + Margin());

    /// <summary>Room from the first wall's far face to the second's near face of a stepped pair.</summary>
    private static float StepGap(LayoutObstacle low, LayoutObstacle high, float speed) => Landing(low, speed) + Approach(high, speed);

    private float SteppedLength(LayoutObstacle low, LayoutObstacle high, float speed)
    {
        low = StepLow(low, speed);
        high = StepOf(low, high, speed);
        return RowLength(SteppedBlocks(high), BlockSpacing) + RowClearance + Approach(low, speed) + low.Length
            + StepGap(low, high, speed) + high.Length + Landing(high, speed);
    }

    /// <summary>
    /// A tall wall whose block row on the ground runs short of the climb: four pairs of block pickups hang
    /// over the approach where the stair passes. Each pair spans the heights at which a climber passes there,
    /// whether it pressed on time or a quarter of a second early or late, so every climber takes at least one
    /// of each pair (and one on time both).
    /// </summary>
    private void ClimbPickupSection(LayoutObstacle planned)
    {
        var wall = Fitted(planned, _speed);
        var ground = Math.Max(3, BlocksForWall(wall.Height) - 8 + Margin());
        BlockRow(ground, BlockSpacing);
        var lead = ClimbLead(wall.Height, _speed);
        _cursor += RowClearance + lead + 0.5f;
        var placed = wall with { Start = _cursor };
        _obstacles.Add(placed);
        var climbStart = placed.Start - lead;
        foreach (var along in ClimbPickupSpots(lead))
        {
            var distance = climbStart + along;
            // Where a climb started on time has lifted the runner's feet by now.
            var feet = Math.Clamp(ClimbRate * along / _speed, 0f, wall.Height + 0.4f);
            var low = Math.Max(BlockHeight, feet - 0.2f);
            _pickups.Add(new PlannedPickup(PickupKind.Block, distance, low, 1));
            _pickups.Add(new PlannedPickup(PickupKind.Block, distance, low + 0.8f, 1));
        }
        _cursor += wall.Length + Landing(wall, _speed);
    }

    /// <summary>Distances from the start of the climb of the hanging pickup pairs (the last one 0.8 before the wall).</summary>
    private static float[] ClimbPickupSpots(float lead) => [lead * 0.2f, lead * 0.45f, lead * 0.7f, lead - 0.8f];

    /// <summary>Three coins high over a wall, out of reach of a stair that just clears it: they pay a longer climb.</summary>
    private void CoinsAbove(LayoutObstacle wall)
    {
        var centre = wall.Start + (wall.Length / 2f);
        _pickups.Add(new PlannedPickup(PickupKind.Coin, centre - 0.7f, wall.Height + 2.1f, 5));
        _pickups.Add(new PlannedPickup(PickupKind.Coin, centre, wall.Height + 2.3f, 5));
        _pickups.Add(new PlannedPickup(PickupKind.Coin, centre + 0.7f, wall.Height + 2.1f, 5));
    }

    private void BlockRow(int count, float spacing)
    {
        var first = _cursor + 0.25f;
        for (var k = 0; k < count; k++)
        {
            _pickups.Add(new PlannedPickup(PickupKind.Block, first + (k * spacing), BlockHeight, 1));
        }
        _cursor += RowLength(count, spacing);
    }

    /// <summary>The run-up: a full backpack of blocks, room to spend them on a high stair, then the finish.</summary>
    private void FinishRunUp()
    {
        BlockRow(FinishBlocks, FinishBlockSpacing);
        _cursor += RowClearance + (FinishBlocks * SecondsPerBlock * _speed) + 1.5f;
        _finishStart = _cursor;
        _finishZone = FinishArea.ZoneLengthFor(_speed);
        _cursor += FinishArea.TotalLengthFor(_finishZone) + 4f;
    }
}
