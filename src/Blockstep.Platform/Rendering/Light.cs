using Blockstep.Platform.Core;

namespace Blockstep.Platform.Rendering;

/// <summary>A directional light shining along its object's forward (+z) axis; the first active one lights the scene.</summary>
public sealed class Light : Component
{
    private RendererRegistry? _registry;

    /// <summary>The light's colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>A factor on the colour.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>The first active and enabled light of <paramref name="engine"/>, or null.</summary>
    public static Light? Main(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.FindEnabledObjectOfType<Light>();
    }

    /// <inheritdoc />
    protected override void OnEnable() => (_registry ??= RendererRegistry.Of(Engine)).Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => _registry?.Remove(this);

    /// <inheritdoc />
    protected override void CopyFrom(Component source, CloneRemap remap)
    {
        var s = (Light)source;
        Color = s.Color;
        Intensity = s.Intensity;
    }
}
