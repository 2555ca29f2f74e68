namespace Blockstep.Platform.UI;

/// <summary>
/// A move of an <see cref="Animator"/> from one state to another: when a bool parameter has a value, or
/// (without a parameter) when the state has played to its end.
/// </summary>
/// <param name="From">The state it leaves; null for any state other than <paramref name="To"/>.</param>
/// <param name="To">The state it enters.</param>
/// <param name="Parameter">The bool parameter tested; null for a transition taken at the end of the state.</param>
/// <param name="Value">The value the parameter must have.</param>
public sealed record AnimatorTransition(string? From, string To, string? Parameter, bool Value);
