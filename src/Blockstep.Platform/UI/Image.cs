using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;

namespace Blockstep.Platform.UI;

/// <summary>
/// A picture or, without a sprite, a plain rounded rectangle in <see cref="Graphic.Color"/>; filled
/// images show only a fraction of themselves (progress bars).
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private float _cornerRadius;

    /// <summary>The picture, tinted by the colour; null draws a plain rounded rectangle.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Corner radius of the plain rectangle in reference units (0 = square corners).</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    /// <summary>Whether the image is drawn whole or filled.</summary>
    public ImageType ImageType { get; set; } = ImageType.Simple;

    /// <summary>The shown fraction of a filled image, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The edge a filled image grows from.</summary>
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Draws a soft shadow under the element (cards, panels).</summary>
    public bool Shadow { get; set; }

    /// <summary>Keeps the sprite's proportions, centred in the rectangle, instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// The part of the image shown, as fractions (0..1) of its rectangle: all of it for simple images, the
    /// fill fraction from the fill origin for filled ones. The same fractions of the sprite's region are shown.
    /// </summary>
    public UiRect FilledPortion
    {
        get
        {
            if (ImageType != ImageType.Filled)
            {
                return new UiRect(0f, 0f, 1f, 1f);
            }
            var f = _fillAmount;
            return FillOrigin switch
            {
                FillOrigin.Right => new UiRect(1f - f, 0f, f, 1f),
                FillOrigin.Top => new UiRect(0f, 0f, 1f, f),
                FillOrigin.Bottom => new UiRect(0f, 1f - f, 1f, f),
                _ => new UiRect(0f, 0f, f, 1f),
            };
        }
    }

    /// <summary>
    /// Where the image's content goes inside <paramref name="rect"/>: the rectangle itself, or with
    /// <see cref="PreserveAspect"/> and a sprite, the largest centred box of the sprite's proportions.
    /// </summary>
    public UiRect ContentRect(UiRect rect)
    {
        if (!PreserveAspect || Sprite is null || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }
        var aspect = (float)Sprite.Region.Width / Sprite.Region.Height;
        var width = Math.Min(rect.Width, rect.Height * aspect);
        var height = width / aspect;
        return new UiRect(rect.X + ((rect.Width - width) * 0.5f), rect.Y + ((rect.Height - height) * 0.5f), width, height);
    }

    /// <summary>The rectangle actually covered inside <paramref name="rect"/>: the content box cut to <see cref="FilledPortion"/>.</summary>
    public UiRect VisibleRect(UiRect rect)
    {
        var content = ContentRect(rect);
        var p = FilledPortion;
        return new UiRect(content.X + (p.X * content.Width), content.Y + (p.Y * content.Height), p.Width * content.Width, p.Height * content.Height);
    }

    /// <inheritdoc />
    protected override void CopyFrom(Component source, CloneRemap remap)
    {
        base.CopyFrom(source, remap);
        var s = (Image)source;
        Sprite = s.Sprite;
        _cornerRadius = s._cornerRadius;
        ImageType = s.ImageType;
        _fillAmount = s._fillAmount;
        FillOrigin = s.FillOrigin;
        Shadow = s.Shadow;
        PreserveAspect = s.PreserveAspect;
    }
}
