using System.Numerics;
using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;
using RlColor = Raylib_cs.Color;

namespace Blockstep.Desktop.Rendering;

/// <summary>The per-frame values the lit shader needs.</summary>
internal readonly record struct LightingState(
    Vector3 LightDirection,
    Vector3 LightColor,
    Vector3 Ambient,
    Vector3 ViewPosition,
    Vector3 FogColor,
    float FogStart,
    float FogEnd)
{
    /// <summary>The world's sun (or a soft default light), ambient and fog, seen from <paramref name="eye"/>.</summary>
    public static LightingState Of(Engine engine, Vector3 eye)
    {
        var settings = RenderSettings.Of(engine);
        var light = RendererRegistry.Of(engine).MainLight;
        var direction = light is null ? Vector3.Normalize(new Vector3(0.5f, -1f, 0.4f)) : light.Transform.Forward;
        var color = light is null ? Vector3.One * 0.6f : light.Color.ToVector3() * light.Intensity;
        var (fogStart, fogEnd) = settings.FogEnabled ? (settings.FogStart, Math.Max(settings.FogEnd, settings.FogStart + 0.001f)) : (1e9f, 2e9f);
        return new LightingState(direction, color, settings.AmbientColor.ToVector3(), eye, settings.FogColor.ToVector3(), fogStart, fogEnd);
    }

    /// <summary>
    /// How far the fog lets anything show: its end when it fades to the clear colour (past it every pixel is
    /// that colour whether drawn or not), otherwise no limit (a fogged shape would stand out against the sky).
    /// </summary>
    public float HidingDistance(RlColor background)
    {
        var fog = new Color(FogColor.X, FogColor.Y, FogColor.Z).ToRaylib();
        return fog.R == background.R && fog.G == background.G && fog.B == background.B ? FogEnd : float.PositiveInfinity;
    }
}
