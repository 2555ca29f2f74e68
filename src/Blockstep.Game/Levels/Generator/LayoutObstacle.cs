namespace Blockstep.Game.Levels.Generator;

/// <summary>
/// One obstacle as the level placed it, measured along the path: it covers the path from
/// <see cref="Start"/> to <see cref="End"/> (metres from the path's first point).
/// </summary>
/// <param name="Kind">Wall or gap.</param>
/// <param name="Start">Distance along the path of the obstacle's near face or edge.</param>
/// <param name="Length">Length along the path: a wall's thickness or a gap's width.</param>
/// <param name="Height">A wall's height above the ground; 0 for a gap.</param>
/// <param name="Turned">True when the obstacle lies on a turned stretch (the run going along -x).</param>
public readonly record struct LayoutObstacle(ObstacleKind Kind, float Start, float Length, float Height, bool Turned)
{
    /// <summary>Distance along the path of the obstacle's far face or edge.</summary>
    public float End => Start + Length;
}
