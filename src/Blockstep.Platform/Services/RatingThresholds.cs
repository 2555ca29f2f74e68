namespace Blockstep.Platform.Services;

/// <summary>One pair of rating prompt thresholds: more than this many whole hours and more than this many launches.</summary>
/// <param name="MinHours">Whole hours since the clock started that must be exceeded.</param>
/// <param name="MinLaunches">Launches that must be exceeded; −1 in both pairs switches the prompt off.</param>
public readonly record struct RatingThresholds(int MinHours, int MinLaunches);
