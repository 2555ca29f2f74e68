namespace Blockstep.Game.Levels.Generator;

/// <summary>A set-piece as a level placed it: which piece, and which of the plan's obstacles it holds.</summary>
/// <param name="Kind">The set-piece.</param>
/// <param name="FirstObstacle">Index in <see cref="LevelPlan.Obstacles"/> of its first obstacle.</param>
/// <param name="ObstacleCount">How many obstacles it holds.</param>
/// <param name="Stretch">Index of the stretch it lies on.</param>
public readonly record struct PlacedPiece(SetPiece Kind, int FirstObstacle, int ObstacleCount, int Stretch);
