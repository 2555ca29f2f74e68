namespace Blockstep.Game.Levels.Generator;

/// <summary>What kind of obstacle a level places across its path.</summary>
public enum ObstacleKind
{
    /// <summary>A deadly wall across a forward stretch, climbed with a stair.</summary>
    Wall,

    /// <summary>A break in the ground over the sea, crossed with a bridge (turned) or a hop (forward).</summary>
    Gap,
}
