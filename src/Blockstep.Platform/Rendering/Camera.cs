using Blockstep.Platform.Core;

namespace Blockstep.Platform.Rendering;

/// <summary>
/// A perspective view from its object along the object's forward (+z) axis, with +y up and +x to the
/// right on screen. The first active camera of the world is the one drawn.
/// </summary>
public sealed class Camera : Component
{
    private RendererRegistry? _registry;

    /// <summary>The colour behind everything (the sky).</summary>
    public Color BackgroundColor { get; set; } = new(0.75f, 0.85f, 1f);

    /// <summary>The vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>The near clipping distance.</summary>
    public float NearClip { get; set; } = 0.1f;

    /// <summary>The far clipping distance.</summary>
    public float FarClip { get; set; } = 500f;

    /// <summary>The first active and enabled camera of <paramref name="engine"/>, or null.</summary>
    public static Camera? Main(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.FindEnabledObjectOfType<Camera>();
    }

    /// <inheritdoc />
    protected override void OnEnable() => (_registry ??= RendererRegistry.Of(Engine)).Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => _registry?.Remove(this);

    /// <inheritdoc />
    protected override void CopyFrom(Component source, CloneRemap remap)
    {
        var s = (Camera)source;
        BackgroundColor = s.BackgroundColor;
        FieldOfView = s.FieldOfView;
        NearClip = s.NearClip;
        FarClip = s.FarClip;
    }
}
