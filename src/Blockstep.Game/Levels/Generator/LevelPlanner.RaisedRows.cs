using Blockstep.Game.Blocks;

namespace Blockstep.Game.Levels.Generator;

/// <summary>The raised row: block pickups in the air between two walls, for a runner that stays up.</summary>
public sealed partial class LevelPlanner
{
    /// <summary>How far above the first wall's top the raised row's pickups hang (their centres).</summary>
    public const float RaisedRowLift = 0.75f;

    /// <summary>
    /// The lowest a raised row's centres hang: a runner on the ground (1 m tall, pickups reach 0.45 down)
    /// passes well below it.
    /// </summary>
    public const float RaisedRowLowest = 1.7f;

    /// <summary>
    /// Seconds of running from the first wall's far face to the raised row: by then a runner that let go
    /// over the wall has fallen out of the row's reach, so only one that hopped on to stay up takes it.
    /// </summary>
    public const float RaisedRowDelay = 0.8f;

    private const int MinRaisedBlocks = 6;
    private const int MaxRaisedBlocks = 10;

    /// <summary>
    /// Two walls, the second higher (sized as a stepped pair), with a ground row that pays for the first only;
    /// beyond the first wall hangs a row of block pickups at about the height of its top, out of reach from
    /// the ground and beginning where a runner that let itself come down from the wall has dropped below it.
    /// A climber who hops on after the first wall to stay up takes it, spending a few blocks to win the row;
    /// one who comes down climbs the second wall on what is left in the stock. Between the walls lies the room to
    /// come down and climb again, late slack included.
    /// </summary>
    private void RaisedRowSection(LayoutObstacle low, LayoutObstacle high)
    {
        low = StepLow(low, _speed);
        high = StepOf(low, high, _speed);
        var (ground, raised) = RaisedRowBlocks(low, high);
        BlockRow(ground, BlockSpacing);
        _cursor += RowClearance + Approach(low, _speed);
        _obstacles.Add(low with { Start = _cursor });
        _cursor += low.Length;
        var height = RaisedRowHeight(low);
        var from = _cursor;
        var first = _cursor + RaisedRowOffset(_speed) + 0.25f;
        for (var k = 0; k < raised; k++)
        {
            _pickups.Add(new PlannedPickup(PickupKind.Block, first + (k * BlockSpacing), height, 1));
        }
        _raisedRows.Add(new RaisedRow(from, first - 0.25f, first + ((raised - 1) * BlockSpacing) + 0.25f, height));
        _cursor += RaisedRowGap(low, high, raised, _speed);
        _obstacles.Add(high with { Start = _cursor });
        _cursor += high.Length + Landing(high, _speed);
    }

    /// <summary>Where a raised row beyond <paramref name="low"/> hangs: above the wall's top, out of reach from the ground.</summary>
    private static float RaisedRowHeight(LayoutObstacle low) => Math.Max(low.Height + RaisedRowLift, RaisedRowLowest);

    /// <summary>The ground row (the first wall and a margin) and the raised row (most of what the climb to the second asks on top).</summary>
    private (int Ground, int Raised) RaisedRowBlocks(LayoutObstacle low, LayoutObstacle high)
    {
        var ground = Math.Min(Backpack.Capacity, BlocksForWall(low.Height) + Margin());
        return (ground, Math.Clamp(SteppedBlocks(high) - ground, MinRaisedBlocks, MaxRaisedBlocks));
    }

    /// <summary>Room from the first wall's far face to the second's near face: the row, then room to climb.</summary>
    private static float RaisedRowGap(LayoutObstacle low, LayoutObstacle high, int raised, float speed) =>
        Math.Max(StepGap(low, high, speed), RaisedRowOffset(speed) + RowLength(raised, BlockSpacing) + Approach(high, speed));

    /// <summary>From the first wall's far face to the start of the raised row.</summary>
    private static float RaisedRowOffset(float speed) => speed * RaisedRowDelay;

    private float RaisedRowLength(LayoutObstacle low, LayoutObstacle high, float speed)
    {
        low = StepLow(low, speed);
        high = StepOf(low, high, speed);
        var (ground, raised) = RaisedRowBlocks(low, high);
        return RowLength(ground, BlockSpacing) + RowClearance + Approach(low, speed) + low.Length
            + RaisedRowGap(low, high, raised, speed) + high.Length + Landing(high, speed);
    }
}
