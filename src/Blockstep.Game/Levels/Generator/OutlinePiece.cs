namespace Blockstep.Game.Levels.Generator;

/// <summary>A set-piece in a level's outline, with its obstacles drawn but not yet measured out along the path.</summary>
/// <param name="Kind">The set-piece.</param>
/// <param name="Obstacles">Its obstacles in path order (sizes only; the planner places them).</param>
internal sealed record OutlinePiece(SetPiece Kind, IReadOnlyList<LayoutObstacle> Obstacles);
