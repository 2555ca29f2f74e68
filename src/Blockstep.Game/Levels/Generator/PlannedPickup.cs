namespace Blockstep.Game.Levels.Generator;

/// <summary>One pickup of a level plan, placed by its distance along the path and its height above the ground.</summary>
/// <param name="Kind">What is placed.</param>
/// <param name="Distance">Distance along the path.</param>
/// <param name="Height">Height of the pickup's pivot above the ground.</param>
/// <param name="Value">A coin's worth or a gate's direction; unused otherwise.</param>
public readonly record struct PlannedPickup(PickupKind Kind, float Distance, float Height, int Value);
