using System.Numerics;

namespace Blockstep.Platform.UI;

/// <summary>One keyframe of a track: a value at a time, reached from the previous key along an ease.</summary>
/// <param name="Time">Seconds from the start of the state.</param>
/// <param name="Value">The value (unused components are ignored by the property).</param>
/// <param name="Ease">The curve from the previous key to this one.</param>
public readonly record struct AnimationKey(float Time, Vector4 Value, Ease Ease);
