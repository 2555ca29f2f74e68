using System.Numerics;
using Blockstep.Platform.Core;

namespace Blockstep.Platform.UI;

/// <summary>
/// Places a UI element inside its parent's rectangle. Coordinates are reference-layout units with the
/// origin at the top left and y growing downwards, so an anchor or pivot of (0, 0) is the top-left corner.
/// </summary>
/// <remarks>
/// The anchors mark two points of the parent's rectangle; the element's size is the distance between them
/// plus <see cref="SizeDelta"/>. The <see cref="Pivot"/> point of the element sits at the anchor point
/// interpolated by the pivot, moved by <see cref="AnchoredPosition"/>. The object's
/// <see cref="Core.Transform.LocalScale"/> (x, y) then scales the element and everything below it about the
/// pivot. An object without a rect transform fills its parent's rectangle.
/// </remarks>
public sealed class RectTransform : Component
{
    /// <summary>The parent-relative point (0..1) of the element's top-left anchor.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>The parent-relative point (0..1) of the element's bottom-right anchor.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The element's own reference point (0..1): the point positioned and scaled about.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Size added to the distance between the anchors (the whole size when the anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Offset of the pivot from the anchor point.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The element's rectangle in reference-layout coordinates, scale included.</summary>
    public UiRect WorldRect => UiLayout.Of(Transform).WorldRect;

    /// <summary>Whether a reference-layout point lies inside <see cref="WorldRect"/>.</summary>
    public bool Contains(Vector2 point) => WorldRect.Contains(point);

    /// <summary>Fills the parent's rectangle, less the given insets on each side.</summary>
    public RectTransform StretchToParent(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>A box of <paramref name="size"/> centred in the parent, moved by <paramref name="offset"/>.</summary>
    public RectTransform SetCentered(Vector2 size, Vector2 offset = default) =>
        SetAnchored(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), size, offset);

    /// <summary>
    /// A box of <paramref name="size"/> whose <paramref name="pivot"/> point sits at the parent-relative
    /// <paramref name="anchor"/> point, moved by <paramref name="position"/>; for example anchor and pivot
    /// (0.5, 1) with position (0, -40) keep a box 40 units above the parent's bottom edge.
    /// </summary>
    public RectTransform SetAnchored(Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 position = default)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <inheritdoc />
    protected override void CopyFrom(Component source, CloneRemap remap)
    {
        var s = (RectTransform)source;
        AnchorMin = s.AnchorMin;
        AnchorMax = s.AnchorMax;
        Pivot = s.Pivot;
        SizeDelta = s.SizeDelta;
        AnchoredPosition = s.AnchoredPosition;
    }
}
