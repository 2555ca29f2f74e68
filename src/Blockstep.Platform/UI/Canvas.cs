using Blockstep.Platform.Core;

namespace Blockstep.Platform.UI;

/// <summary>
/// The root of a UI tree, laid out at the 1080 x 1920 reference size whatever the window's size; the
/// renderer scales the whole reference layout to fit. Canvases draw in <see cref="SortOrder"/> order
/// (higher on top), canvases of equal order in the order they came to life. A canvas nested inside
/// another starts its own layout at the full reference size and draws by its own order.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Width of the reference layout.</summary>
    public const float ReferenceWidth = 1080f;

    /// <summary>Height of the reference layout.</summary>
    public const float ReferenceHeight = 1920f;

    private UiSystem? _system;

    /// <summary>Drawing order among canvases: higher draws on top and is hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Increases with every canvas that registers; breaks ties of <see cref="SortOrder"/>.</summary>
    internal long CreationIndex { get; set; }

    /// <inheritdoc />
    protected override void Awake()
    {
        _system = Engine.GetOrAddModule(e => new UiSystem(e));
        _system.Register(this);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => _system?.Unregister(this);

    /// <inheritdoc />
    protected override void CopyFrom(Component source, CloneRemap remap) => SortOrder = ((Canvas)source).SortOrder;
}
