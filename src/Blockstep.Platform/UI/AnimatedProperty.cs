namespace Blockstep.Platform.UI;

/// <summary>What an <see cref="AnimationTrack"/> drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary><see cref="RectTransform.AnchoredPosition"/> (x, y).</summary>
    AnchoredPosition,
    /// <summary><see cref="RectTransform.SizeDelta"/> (x, y).</summary>
    SizeDelta,
    /// <summary>The transform's local scale (x, y, z).</summary>
    LocalScale,
    /// <summary>The <see cref="CanvasGroup.Alpha"/> of the object (a group is added when there is none).</summary>
    GroupAlpha,
    /// <summary>The colour of the object's first <see cref="Graphic"/> (r, g, b, a).</summary>
    GraphicColor,
    /// <summary>The <see cref="Image.FillAmount"/> of the object's image.</summary>
    FillAmount,
}
