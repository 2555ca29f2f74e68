using System.Numerics;

namespace Blockstep.Desktop.Rendering;

/// <summary>The per-frame values the lit shader needs.</summary>
internal readonly record struct LightingState(
    Vector3 LightDirection,
    Vector3 LightColor,
    Vector3 Ambient,
    Vector3 ViewPosition,
    Vector3 FogColor,
    float FogStart,
    float FogEnd);
