using Blockstep.Platform.Core;

namespace Blockstep.Platform.Rendering;

/// <summary>A world's fog and ambient light: one per engine, reached with <see cref="Of"/>.</summary>
public sealed class RenderSettings : IEngineModule
{
    /// <summary>The settings of <paramref name="engine"/>, made with defaults the first time.</summary>
    public static RenderSettings Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddModule(static _ => new RenderSettings());
    }

    /// <summary>Whether distant surfaces fade toward <see cref="FogColor"/>.</summary>
    public bool FogEnabled { get; set; }

    /// <summary>The colour surfaces fade to at <see cref="FogEnd"/> and beyond.</summary>
    public Color FogColor { get; set; } = new(0.75f, 0.85f, 1f);

    /// <summary>The distance from the camera where fog begins.</summary>
    public float FogStart { get; set; } = 20f;

    /// <summary>The distance from the camera where fog is complete.</summary>
    public float FogEnd { get; set; } = 60f;

    /// <summary>Light that reaches every surface regardless of its facing.</summary>
    public Color AmbientColor { get; set; } = new(0.45f, 0.45f, 0.5f);

    /// <summary>How much fog covers a surface at <paramref name="distance"/>: 0 none, 1 only fog colour.</summary>
    public float FogAmount(float distance)
    {
        if (!FogEnabled)
        {
            return 0f;
        }
        if (FogEnd <= FogStart)
        {
            return distance >= FogEnd ? 1f : 0f;
        }
        return Math.Clamp((distance - FogStart) / (FogEnd - FogStart), 0f, 1f);
    }
}
