namespace Blockstep.Game.Autoplay;

/// <summary>What the autoplay bot sees of the runner in one frame.</summary>
/// <param name="Distance">Distance travelled along the path.</param>
/// <param name="Feet">Height of the runner's feet.</param>
/// <param name="Speed">The runner's follow speed.</param>
/// <param name="Stock">Blocks in the backpack.</param>
public readonly record struct RunnerReading(float Distance, float Feet, float Speed, int Stock);
