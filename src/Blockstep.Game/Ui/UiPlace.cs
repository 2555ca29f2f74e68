using System.Numerics;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Ui;

/// <summary>
/// Ready-made <see cref="RectTransform"/>s for placing UI elements inside their parent, in reference-layout
/// units (origin top left, y down).
/// </summary>
public static class UiPlace
{
    /// <summary>Fills the parent, less the given insets.</summary>
    public static RectTransform Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f) =>
        new RectTransform().StretchToParent(left, top, right, bottom);

    /// <summary>A box centred in the parent, moved by (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public static RectTransform Centered(float width, float height, float x = 0f, float y = 0f) =>
        new RectTransform().SetCentered(new Vector2(width, height), new Vector2(x, y));

    /// <summary>A box whose top-left corner sits (<paramref name="x"/>, <paramref name="y"/>) from the parent's top-left corner.</summary>
    public static RectTransform TopLeft(float x, float y, float width, float height) =>
        At(Vector2.Zero, Vector2.Zero, width, height, x, y);

    /// <summary>A box whose top-right corner sits <paramref name="x"/> left of and <paramref name="y"/> below the parent's top-right corner.</summary>
    public static RectTransform TopRight(float x, float y, float width, float height) =>
        At(new Vector2(1f, 0f), new Vector2(1f, 0f), width, height, -x, y);

    /// <summary>A box centred across the parent whose top edge sits <paramref name="y"/> below the parent's top.</summary>
    public static RectTransform TopCenter(float y, float width, float height) =>
        At(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), width, height, 0f, y);

    /// <summary>A box centred across the parent whose bottom edge sits <paramref name="y"/> above the parent's bottom.</summary>
    public static RectTransform BottomCenter(float y, float width, float height) =>
        At(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), width, height, 0f, -y);

    /// <summary>A box whose centre sits (<paramref name="x"/>, <paramref name="y"/>) from the parent's top-left corner.</summary>
    public static RectTransform CentreAt(float x, float y, float width, float height) =>
        At(Vector2.Zero, new Vector2(0.5f, 0.5f), width, height, x, y);

    /// <summary>A box whose <paramref name="pivot"/> point sits at the parent-relative <paramref name="anchor"/>, moved by (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public static RectTransform At(Vector2 anchor, Vector2 pivot, float width, float height, float x = 0f, float y = 0f) =>
        new RectTransform().SetAnchored(anchor, pivot, new Vector2(width, height), new Vector2(x, y));
}
