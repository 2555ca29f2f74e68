namespace Blockstep.Game.Levels.Generator;

/// <summary>
/// The set-pieces a level is put together from, each made of walls, gaps, block pickups and coins. Forward
/// pieces go on forward stretches, bridges on turned ones. <see cref="LevelPlanner.UnlockLevel"/> says on
/// which level each one first appears.
/// </summary>
public enum SetPiece
{
    /// <summary>One wall with its block row.</summary>
    Wall,

    /// <summary>A gap on a forward stretch, crossed with a hop.</summary>
    Hop,

    /// <summary>A wall with an arc of coins high above it that only a longer climb reaches.</summary>
    CoinArcWall,

    /// <summary>A wall as tall as the level allows.</summary>
    TallWall,

    /// <summary>Two walls one after the other, each with its own block row and no free ground between.</summary>
    TwoWalls,

    /// <summary>A tall wall whose block row runs short: block pickups hang in the air over the climb.</summary>
    ClimbPickupWall,

    /// <summary>A short turned gap crossed with a bridge.</summary>
    Bridge,

    /// <summary>Two walls close together, the second higher: the stair goes on from the top of the first.</summary>
    SteppedWalls,

    /// <summary>A wall and right after its landing a gap to hop.</summary>
    WallThenHop,

    /// <summary>A gap to hop and right after it a wall.</summary>
    HopThenWall,

    /// <summary>A wide turned gap crossed with a long bridge.</summary>
    LongBridge,

    /// <summary>Two turned gaps one after the other.</summary>
    TwoBridges,

    /// <summary>
    /// A wall, a row of block pickups in the air beyond its top that only a runner staying up reaches, and a
    /// higher wall the row helps to pay for.
    /// </summary>
    RaisedRow,
}
