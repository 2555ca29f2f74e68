using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;

namespace Blockstep.Platform.UI;

/// <summary>
/// A visible UI element: drawn in its object's rectangle, in draw order, and (when it is a raycast target)
/// hit by the pointer. The <c>Draw*</c> values are filled in by <see cref="UiSystem.CollectDrawList"/>.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>The element's colour (a tint of its sprite, or the fill of a plain shape).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the element catches the pointer; when off, the pointer passes through to what lies beneath.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A second colour multiplied in, owned by a button for its pressed and disabled looks; white otherwise.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The object's rect transform, or null when the element fills its parent's rectangle.</summary>
    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>The element's rectangle in reference-layout coordinates, computed now.</summary>
    public UiRect WorldRect => UiLayout.Of(Transform).WorldRect;

    /// <summary>The colour's alpha times every enclosing <see cref="CanvasGroup"/> alpha, computed now.</summary>
    public float EffectiveAlpha => Color.A * Tint.A * CanvasGroup.AlphaOf(GameObject);

    /// <summary>The rectangle resolved by the last <see cref="UiSystem.CollectDrawList"/>.</summary>
    public UiRect DrawRect { get; internal set; }

    /// <summary>The clip rectangle of the enclosing <see cref="RectMask"/>s resolved by the last <see cref="UiSystem.CollectDrawList"/>, or null when unclipped.</summary>
    public UiRect? DrawClip { get; internal set; }

    /// <summary>The turn in the screen's plane inherited from turned ancestors (or the element itself), resolved by the last <see cref="UiSystem.CollectDrawList"/>.</summary>
    public UiTurn DrawTurn { get; internal set; }

    /// <summary>The opacity resolved by the last <see cref="UiSystem.CollectDrawList"/> (colour, tint and groups).</summary>
    public float DrawAlpha { get; internal set; }

    /// <summary>The colour to draw with: <see cref="Color"/> times <see cref="Tint"/>, with <see cref="DrawAlpha"/> as alpha.</summary>
    public Color DrawColor => (Color * Tint).WithAlpha(DrawAlpha);

    /// <inheritdoc />
    protected override void CopyFrom(Component source, CloneRemap remap)
    {
        var s = (Graphic)source;
        Color = s.Color;
        RaycastTarget = s.RaycastTarget;
        Tint = s.Tint;
    }
}
