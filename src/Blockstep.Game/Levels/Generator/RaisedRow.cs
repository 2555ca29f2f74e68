namespace Blockstep.Game.Levels.Generator;

/// <summary>
/// A row of block pickups hung in the air beyond a wall's top: out of reach from the ground, taken by a
/// runner that stays up after the climb (a few more blocks spent on hops there win the whole row). It
/// begins where a runner that let itself come down from the wall has dropped out of its reach.
/// </summary>
/// <param name="From">Distance along the path from which a runner must stay up to reach the row: the far face of the wall before it.</param>
/// <param name="Start">Distance along the path where the row's first pickup begins.</param>
/// <param name="End">Distance along the path where its last pickup ends.</param>
/// <param name="Height">Height of the pickups' centres above the ground.</param>
public readonly record struct RaisedRow(float From, float Start, float End, float Height);
