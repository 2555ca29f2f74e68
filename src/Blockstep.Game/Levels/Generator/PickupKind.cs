namespace Blockstep.Game.Levels.Generator;

/// <summary>The kinds of pickup a level places along its path.</summary>
public enum PickupKind
{
    /// <summary>A block pickup: one more block in the stock.</summary>
    Block,

    /// <summary>A coin.</summary>
    Coin,

    /// <summary>A speed pad on the ground.</summary>
    SpeedPad,

    /// <summary>A direction gate at a corner.</summary>
    Gate,
}
