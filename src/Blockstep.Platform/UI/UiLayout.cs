using System.Numerics;
using Blockstep.Platform.Core;

namespace Blockstep.Platform.UI;

/// <summary>
/// The resolved layout of one UI element: its unscaled rectangle in its own frame, and the map of that
/// frame to the reference layout (world = <see cref="Offset"/> + <see cref="Scale"/> * local).
/// </summary>
internal readonly record struct UiLayout(UiRect Rect, Vector2 Offset, Vector2 Scale)
{
    public static UiLayout Screen => new(new UiRect(0f, 0f, Canvas.ReferenceWidth, Canvas.ReferenceHeight), Vector2.Zero, Vector2.One);

    public UiRect WorldRect => UiRect.FromCorners(Offset + (Scale * Rect.Min), Offset + (Scale * Rect.Max));

    /// <summary>The layout of an element placed by <paramref name="rt"/> inside this one.</summary>
    public UiLayout Child(RectTransform rt)
    {
        var parentMin = Rect.Min;
        var parentSize = Rect.Size;
        var anchorMin = parentMin + (rt.AnchorMin * parentSize);
        var anchorMax = parentMin + (rt.AnchorMax * parentSize);
        // An element squeezed below nothing vanishes instead of turning inside out.
        var size = Vector2.Max(Vector2.Zero, anchorMax - anchorMin + rt.SizeDelta);
        var pivot = Vector2.Lerp(anchorMin, anchorMax, rt.Pivot) + rt.AnchoredPosition;
        var min = pivot - (rt.Pivot * size);
        var scale3 = rt.Transform.LocalScale;
        var scale = new Vector2(scale3.X, scale3.Y);
        // Scaling about the pivot keeps the pivot where it is in the parent's frame.
        var offset = Offset + (Scale * pivot * (Vector2.One - scale));
        return new UiLayout(new UiRect(min.X, min.Y, size.X, size.Y), offset, Scale * scale);
    }

    /// <summary>The layout one level down: a canvas restarts at the screen, a rect transform places, anything else passes through.</summary>
    public UiLayout Descend(GameObject obj)
    {
        if (obj.GetComponent<Canvas>() is not null)
        {
            return Screen;
        }
        return obj.GetComponent<RectTransform>() is { } rt ? Child(rt) : this;
    }

    /// <summary>The layout of <paramref name="transform"/>, walked down from its canvas (or its root).</summary>
    public static UiLayout Of(Transform transform)
    {
        var chain = new List<Transform>();
        for (var t = transform; t is not null; t = t.Parent)
        {
            chain.Add(t);
            if (t.GameObject.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }
        var layout = Screen;
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            layout = layout.Descend(chain[i].GameObject);
        }
        return layout;
    }
}
