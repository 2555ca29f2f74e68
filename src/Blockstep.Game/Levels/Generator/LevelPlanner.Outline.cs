namespace Blockstep.Game.Levels.Generator;

/// <summary>The outline of a level: which set-pieces go on which stretch, before anything is measured out.</summary>
/// <remarks>
/// Levels 1 to 10 teach, one new thing each: a low wall, a block row that a higher wall needs, a gap to
/// hop, a corner, a coin arc over a wall, a speed pad, a tall wall, two walls in a row, a tall wall with
/// block pickups in the air over its climb, and a bridge after a corner. From level 11 on a level draws its
/// pieces from those unlocked so far (<see cref="UnlockLevel"/>; each new piece is sure to appear on the
/// level that unlocks it). The level's difficulty sets the sizes (wall heights, gap widths), the number of
/// corners and the leanness of the block rows; its progress through all 481 levels (which keeps rising after
/// level 120, where difficulty only varies within a band) sets how often the combined pieces (stepped
/// walls, wall then hop, two bridges, ...) come instead of single ones and how long the level is, so the
/// obstacles a level and per 100 m keep growing.
/// </remarks>
public sealed partial class LevelPlanner
{
    /// <summary>The last of the teaching levels, each of which brings one new thing.</summary>
    public const int TeachingLevels = 10;

    private static readonly SetPiece[] s_forwardPieces =
    [
        SetPiece.Wall, SetPiece.Hop, SetPiece.CoinArcWall, SetPiece.TallWall, SetPiece.TwoWalls, SetPiece.ClimbPickupWall,
        SetPiece.SteppedWalls, SetPiece.WallThenHop, SetPiece.HopThenWall, SetPiece.RaisedRow,
    ];

    private static readonly SetPiece[] s_turnedPieces = [SetPiece.Bridge, SetPiece.LongBridge, SetPiece.TwoBridges];

    /// <summary>The first level on which <paramref name="piece"/> appears.</summary>
    public static int UnlockLevel(SetPiece piece) => piece switch
    {
        SetPiece.Wall => 1,
        SetPiece.Hop => 3,
        SetPiece.CoinArcWall => 5,
        SetPiece.TallWall => 7,
        SetPiece.TwoWalls => 8,
        SetPiece.ClimbPickupWall => 9,
        SetPiece.Bridge => 10,
        SetPiece.SteppedWalls => 13,
        SetPiece.WallThenHop => 16,
        SetPiece.HopThenWall => 20,
        SetPiece.LongBridge => 24,
        SetPiece.RaisedRow => 27,
        _ => 30,
    };

    /// <summary>Whether <paramref name="piece"/> lies on a turned stretch.</summary>
    public static bool IsTurned(SetPiece piece) => piece is SetPiece.Bridge or SetPiece.LongBridge or SetPiece.TwoBridges;

    /// <summary>How far level <paramref name="scene"/> is through all the levels, 0 at the first generated one to 1 at the last.</summary>
    public static float Progress(int scene) => Math.Clamp((scene - TeachingLevels - 1) / 470f, 0f, 1f);

    /// <summary>The set-pieces of each stretch, forward and turned alternating, the last one forward.</summary>
    private List<OutlinePiece>[] Outline() => _scene <= TeachingLevels ? TeachingOutline() : DrawnOutline();

    private List<OutlinePiece>[] TeachingOutline()
    {
        OutlinePiece W(float h) => new(SetPiece.Wall, [WallOf(h)]);
        return _scene switch
        {
            1 => [[W(0.6f)]],
            2 => [[new OutlinePiece(SetPiece.Wall, [WallOf(1.0f)])]],
            3 => [[W(0.7f), Piece(SetPiece.Hop)]],
            4 => [[W(0.8f)], [], [W(0.8f)]],
            5 => [[W(0.7f), new OutlinePiece(SetPiece.CoinArcWall, [WallOf(0.8f)])]],
            6 => [[W(0.8f), W(0.9f)]],
            7 => [[W(0.8f), new OutlinePiece(SetPiece.TallWall, [WallOf(1.4f)])]],
            8 => [[W(0.7f), new OutlinePiece(SetPiece.TwoWalls, [WallOf(0.9f), WallOf(1.0f)])]],
            9 => [[W(0.8f), new OutlinePiece(SetPiece.ClimbPickupWall, [WallOf(1.6f)])]],
            _ => [[W(0.9f)], [new OutlinePiece(SetPiece.Bridge, [GapOf(3f)])], [W(1.0f)]],
        };
    }

    private List<OutlinePiece>[] DrawnOutline()
    {
        var d = _difficulty;
        var p = _progress;
        var turnedCount = Math.Clamp((int)MathF.Round(0.6f + (2.6f * d) + _random.Range(-0.7f, 0.7f)), 1, 4);
        var forwardCount = Math.Clamp((int)MathF.Round(1f + (3.2f * d) + (1.6f * p) + _random.Range(-0.8f, 0.9f)), 1, 8);
        var outline = new List<OutlinePiece>[(2 * turnedCount) + 1];
        for (var i = 0; i < outline.Length; i++)
        {
            outline[i] = [];
        }
        for (var i = 1; i < outline.Length; i += 2)
        {
            outline[i].Add(Piece(Draw(s_turnedPieces)));
            if (d > 0.35f && _random.Value < 0.35f * d)
            {
                outline[i].Add(Piece(Draw(s_turnedPieces)));
            }
        }
        // Some levels open with a corner straight away, so that the first thing to cross is a bridge.
        var openWithCorner = _random.Value < 0.12f + (0.1f * p);
        for (var k = 0; k < forwardCount; k++)
        {
            var stretch = k == 0 && !openWithCorner ? 0 : EmptiestForwardStretch(outline, openWithCorner);
            outline[stretch].Insert(_random.Range(0, outline[stretch].Count + 1), Piece(Draw(s_forwardPieces)));
        }
        // A piece is sure to appear on the level that brings it in.
        foreach (var piece in s_forwardPieces.Concat(s_turnedPieces).Where(x => UnlockLevel(x) == _scene))
        {
            var stretches = Enumerable.Range(0, outline.Length).Where(i => (i % 2 == 1) == IsTurned(piece) && outline[i].Count > 0).ToList();
            var at = stretches[_random.Range(0, stretches.Count)];
            outline[at][_random.Range(0, outline[at].Count)] = Piece(piece);
        }
        return outline;
    }

    /// <summary>One of <paramref name="pieces"/> unlocked by this level, drawn by weights that move toward the combined pieces as the levels go on.</summary>
    private SetPiece Draw(SetPiece[] pieces)
    {
        var open = pieces.Where(x => UnlockLevel(x) <= _scene).ToArray();
        var weights = open.Select(Weight).ToArray();
        var pick = _random.Value * weights.Sum();
        for (var i = 0; i < open.Length; i++)
        {
            pick -= weights[i];
            if (pick < 0f)
            {
                return open[i];
            }
        }
        return open[^1];
    }

    private float Weight(SetPiece piece)
    {
        var d = _difficulty;
        var p = _progress;
        return piece switch
        {
            SetPiece.Wall => 3f - (2.2f * p),
            SetPiece.Hop => 0.8f,
            SetPiece.CoinArcWall => 0.9f,
            SetPiece.TallWall => 0.4f + d,
            SetPiece.TwoWalls => 0.5f + p,
            SetPiece.ClimbPickupWall => 0.3f + (0.5f * d) + (0.5f * p),
            SetPiece.SteppedWalls => 0.4f + (1.2f * p),
            SetPiece.WallThenHop => 0.3f + (0.9f * p),
            SetPiece.HopThenWall => 0.3f + (0.9f * p),
            SetPiece.RaisedRow => 0.4f + p,
            SetPiece.Bridge => 2f - p,
            SetPiece.LongBridge => 0.4f + d,
            _ => 0.2f + (0.9f * p),
        };
    }

    /// <summary>A set-piece with its obstacles drawn for this level.</summary>
    private OutlinePiece Piece(SetPiece kind) => kind switch
    {
        SetPiece.Wall or SetPiece.CoinArcWall => new(kind, [Wall()]),
        SetPiece.TallWall or SetPiece.ClimbPickupWall => new(kind, [TallWall()]),
        SetPiece.TwoWalls => new(kind, [Wall(), Wall()]),
        SetPiece.SteppedWalls => Stepped(),
        SetPiece.RaisedRow => Stepped() with { Kind = SetPiece.RaisedRow },
        SetPiece.Hop => new(kind, [HopGap()]),
        SetPiece.WallThenHop => new(kind, [Wall(), HopGap()]),
        SetPiece.HopThenWall => new(kind, [HopGap(), Wall()]),
        SetPiece.Bridge => new(kind, [GapOf(MinGap + (1.6f * _difficulty * _random.Value))]),
        SetPiece.LongBridge => new(kind, [GapOf(3.5f + (2.5f * _difficulty * MathF.Pow(_random.Value, 0.7f)))]),
        _ => new(kind, [TurnedGap(), TurnedGap()]),
    };

    private OutlinePiece Stepped()
    {
        var low = WallOf(MinWallHeight + (0.5f * _difficulty * _random.Value));
        var rise = 0.4f + (0.4f * _random.Value);
        return new(SetPiece.SteppedWalls, [low, WallOf(low.Height + rise)]);
    }

    /// <summary>Drops pieces (never the first, never a turned stretch's only one) while the level would run much longer than its target.</summary>
    private void Trim(List<OutlinePiece>[] outline, float longest)
    {
        while (Estimate(outline) > longest)
        {
            var candidates = new List<(int Stretch, int Index)>();
            var first = true;
            for (var i = 0; i < outline.Length; i++)
            {
                for (var k = 0; k < outline[i].Count; k++)
                {
                    var onlyBridge = i % 2 == 1 && outline[i].Count == 1;
                    var isNew = UnlockLevel(outline[i][k].Kind) == _scene;
                    if (!first && !onlyBridge && !isNew)
                    {
                        candidates.Add((i, k));
                    }
                    first = false;
                }
            }
            if (candidates.Count == 0)
            {
                return;
            }
            var (stretch, index) = candidates[_random.Range(0, candidates.Count)];
            outline[stretch].RemoveAt(index);
        }
    }

    private int EmptiestForwardStretch(List<OutlinePiece>[] outline, bool keepFirstEmpty)
    {
        var forward = (outline.Length / 2) + 1;
        var offset = _random.Range(0, forward);
        var best = outline.Length - 1;
        var bestCount = int.MaxValue;
        for (var k = 0; k < forward; k++)
        {
            var i = 2 * ((k + offset) % forward);
            if (i == 0 && keepFirstEmpty)
            {
                continue;
            }
            var count = outline[i].Count;
            if (count < bestCount)
            {
                best = i;
                bestCount = count;
            }
        }
        return best;
    }

    private LayoutObstacle Wall()
    {
        var highest = 0.9f + (1.6f * _difficulty);
        var u = MathF.Pow(_random.Value, 0.6f);
        return WallOf(MinWallHeight + ((highest - MinWallHeight) * u));
    }

    private LayoutObstacle TallWall()
    {
        var highest = 0.9f + (1.6f * _difficulty);
        return WallOf(Math.Max(1.3f, highest - 0.3f) + (0.5f * _random.Value));
    }

    private static LayoutObstacle WallOf(float height)
    {
        // Tenths of a metre: walls come in a few sizes, and each size keeps its look.
        height = Math.Clamp(MathF.Round(height * 10f) / 10f, MinWallHeight, MaxWallHeight);
        return new LayoutObstacle(ObstacleKind.Wall, 0f, WallThickness, height, false);
    }

    /// <summary>A turned gap; <see cref="Section"/> widens it if the runner's speed there would carry it across.</summary>
    private LayoutObstacle TurnedGap() => GapOf(MinGap + (4f * _difficulty * MathF.Pow(_random.Value, 0.7f)));

    private static LayoutObstacle GapOf(float width) => new(ObstacleKind.Gap, 0f, Math.Clamp(width, MinGap, MaxGap), 0f, true);

    /// <summary>A forward gap, as short as a hop allows; <see cref="Section"/> fits it to the speed.</summary>
    private LayoutObstacle HopGap() => new(ObstacleKind.Gap, 0f, _random.Range(0f, 0.5f), 0f, false);

    /// <summary>
    /// The level's sequence: its obstacles in path order (W a wall, H a hop, B a bridge) with a bar at each
    /// corner. No two levels within <see cref="LevelSequences.Window"/> of each other share one.
    /// </summary>
    internal static string SequenceOf(IEnumerable<IEnumerable<LayoutObstacle>> stretches) =>
        string.Join('|', stretches.Select(s => string.Concat(s.Select(o => o.Kind == ObstacleKind.Wall ? 'W' : o.Turned ? 'B' : 'H'))));
}
