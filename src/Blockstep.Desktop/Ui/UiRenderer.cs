/*
 * Draws the UI in two passes over one shared list. Prepare fills the list from the engine's
 * UiSystem and folds the letterbox and the graphics' state into a hash; Render then walks the same
 * list in order, so it has to follow a Prepare, with the same letterbox if the hash is to describe
 * the picture. Render keeps the scissor and the matrix in step with the graphics and hands images
 * to DrawImage and text to DrawText. Layout stays in reference units until a Letterbox turns it
 * into window pixels.
 */
using System.Numerics;
using Blockstep.Desktop.Rendering;
using Blockstep.Platform.Core;
using Blockstep.Platform.UI;
using Raylib_cs;
using Image = Blockstep.Platform.UI.Image;
using RlColor = Raylib_cs.Color;

namespace Blockstep.Desktop.Ui;

/// <summary>
/// Draws a world's UI over the 3D view: rounded panels with soft shadows, sprites, fill bars and text,
/// laid out at the reference size and scaled into the window.
/// </summary>
internal sealed class UiRenderer(GpuTextureCache textures, FontSet fonts) : IDisposable
{
    // Eight ways round a letter: copies drawn there in the outline colour make the outline.
    private static readonly Vector2[] s_outlineOffsets =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    /// <summary>
    /// Filled by Prepare and read by Render. It holds on to its graphics until the next Prepare
    /// clears it, so Render can run again without collecting.
    /// </summary>
    private readonly List<Graphic> _drawList = [];
    private readonly CardShadows _shadows = new();
    // A line's width in reference units at a reference letter height, measured with the font the screen size uses;
    // made once, so that fitting a label allocates nothing.
    private Func<string, float, float>? _measureLine;
    /// <summary>
    /// Pixels per reference unit for MeasureLine, whose cached delegate has no parameter for it.
    /// DrawText sets it before each fit.
    /// </summary>
    private float _measureScale = 1f;

    public int LastFrameGraphics { get; private set; }

    /// <summary>Prepares and draws the UI.</summary>
    public void Draw(Engine engine, Letterbox box)
    {
        Prepare(engine, box);
        Render(box);
    }

    /// <summary>Collects what <see cref="Render"/> draws and returns its fingerprint (equal fingerprints, equal pictures).</summary>
    public ulong Prepare(Engine engine, Letterbox box)
    {
        // Cleared before the module lookup, so an engine without a UiSystem leaves an empty list
        // and Render draws nothing from an earlier frame.
        _drawList.Clear();
        var hash = new FrameHash();
        if (engine.GetModule<UiSystem>() is { } ui)
        {
            ui.CollectDrawList(_drawList);
        }
        LastFrameGraphics = _drawList.Count;
        hash.Add(box.Scale);
        hash.Add(box.Offset);
        foreach (var graphic in _drawList)
        {
            hash.AddIdentity(graphic);
            AddRect(ref hash, graphic.DrawRect);
            // Hashed apart from the rectangle, because a missing clip is hashed as the default
            // rectangle and would otherwise match a real clip of that value.
            hash.Add(graphic.DrawClip is not null);
            AddRect(ref hash, graphic.DrawClip ?? default);
            hash.Add(graphic.DrawColor);
            switch (graphic)
            {
                case Image image:
                    hash.Add(image.CornerRadius);
                    hash.Add(image.Shadow);
                    AddRect(ref hash, image.FilledPortion);
                    AddRect(ref hash, image.VisibleRect(image.DrawRect));
                    AddRect(ref hash, image.ContentRect(image.DrawRect));
                    hash.AddIdentity(image.Sprite);
                    if (image.Sprite is { } sprite)
                    {
                        hash.AddIdentity(sprite.Texture);
                        // The identity stays the same when a texture object is kept but its
                        // version moves on, so the version goes in as well.
                        hash.Add(sprite.Texture.Version);
                        hash.Add(sprite.Region.X);
                        hash.Add(sprite.Region.Y);
                        hash.Add(sprite.Region.Width);
                        hash.Add(sprite.Region.Height);
                    }
                    break;
                case Text text:
                    hash.Add(text.Value);
                    hash.Add(text.FontSize);
                    hash.Add(text.HorizontalAlign);
                    hash.Add(text.VerticalAlign);
                    hash.Add(text.HasOutline);
                    hash.Add(text.OutlineColor);
                    hash.Add(text.OutlineWidth);
                    hash.Add(text.DrawAlpha);
                    break;
            }
        }
        return hash.Value;
    }

    /// <summary>Draws what the last <see cref="Prepare"/> collected.</summary>
    public void Render(Letterbox box)
    {
        // Null stands for no scissor. The scissor is touched only where a graphic's clip differs
        // from the one before it, so a run of graphics with equal clips shares one setting.
        UiRect? clip = null;
        foreach (var graphic in _drawList)
        {
            if (graphic.DrawClip != clip)
            {
                clip = graphic.DrawClip;
                SetClip(clip, box);
            }
            var turned = graphic.DrawTurn.IsTurned;
            if (turned)
            {
                var pivot = box.ToScreen(graphic.DrawTurn.Pivot);
                Rlgl.PushMatrix();
                // The last transform set reaches the vertices first: they move so that the pivot
                // is at the origin, turn there, and move back. With a pivot at (100, 50), that
                // point goes to (0, 0), is left there by the rotation and returns to (100, 50).
                Rlgl.Translatef(pivot.X, pivot.Y, 0f);
                Rlgl.Rotatef(graphic.DrawTurn.Degrees, 0f, 0f, 1f);
                Rlgl.Translatef(-pivot.X, -pivot.Y, 0f);
            }
            switch (graphic)
            {
                case Image image:
                    DrawImage(image, box, turned);
                    break;
                case Text text:
                    DrawText(text, box);
                    break;
            }
            if (turned)
            {
                Rlgl.PopMatrix();
            }
        }
        // The last graphic's clip may still be on, and would crop whatever is drawn after the UI.
        if (clip is not null)
        {
            Raylib.EndScissorMode();
        }
        _shadows.EndFrame();
    }

    /// <summary>
    /// The texture cache and the fonts are handed in and are not released here; their owner must do
    /// that.
    /// </summary>
    public void Dispose() => _shadows.Dispose();

    private static void AddRect(ref FrameHash hash, UiRect r)
    {
        hash.Add(r.X);
        hash.Add(r.Y);
        hash.Add(r.Width);
        hash.Add(r.Height);
    }

    private static void SetClip(UiRect? clip, Letterbox box)
    {
        Raylib.EndScissorMode();
        if (clip is { } c)
        {
            var r = box.ToScreen(c);
            Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        }
    }

    private void DrawImage(Image image, Letterbox box, bool turned)
    {
        var color = image.DrawColor;
        var content = box.ToScreen(image.ContentRect(image.DrawRect));
        var visible = box.ToScreen(image.VisibleRect(image.DrawRect));
        var radius = image.CornerRadius * box.Scale;
        var shows = visible.Width > 0f && visible.Height > 0f;
        // The shadow follows the content rectangle and comes before the early return, so an image
        // whose visible part is empty still casts one.
        if (image.Shadow)
        {
            // An opaque card is drawn straight over its shadow: the pixels it covers whole need no shadow.
            var hidden = shows && !turned && image.Sprite is null && color.ToRaylib().A == byte.MaxValue ? CardShadows.Covered(visible, radius) : null;
            _shadows.Draw(content, radius, color.A, box.Scale, hidden);
        }
        if (!shows)
        {
            return;
        }
        if (image.Sprite is { } sprite)
        {
            var texture = textures.Get(sprite.Texture);
            var region = sprite.Region;
            var portion = image.FilledPortion;
            // The filled portion is a fraction of the sprite's region. A region at X 64, 32 wide,
            // with a portion from 0 and 0.5 wide reads texels 64 to 80, which are then stretched
            // over the visible rectangle.
            var source = new Rectangle(region.X + (portion.X * region.Width), region.Y + (portion.Y * region.Height), portion.Width * region.Width, portion.Height * region.Height);
            Raylib.DrawTexturePro(texture, source, ToRectangle(visible), Vector2.Zero, 0f, color.ToRaylib());
            return;
        }
        DrawRounded(visible, radius, color.ToRaylib());
    }

    /// <summary>A card's rounded shape, with as many segments per corner as its radius asks for.</summary>
    internal static void DrawRounded(UiRect rect, float radius, RlColor color)
    {
        var shortest = MathF.Min(rect.Width, rect.Height);
        if (radius <= 0.5f || shortest <= 1f)
        {
            Raylib.DrawRectangleRec(ToRectangle(rect), color);
            return;
        }
        // Turns the radius into a share of half the shorter side: radius 12 on a side of 40 gives
        // 0.6. A radius of 30 there would give 1.5 and is held at 1, which makes the ends half
        // circles.
        var roundness = Math.Clamp(2f * radius / shortest, 0f, 1f);
        // One segment per two pixels of radius, within limits: radius 12 gives 6, 40 gives 20 and
        // 100 stops at 32.
        var segments = Math.Clamp((int)(radius / 2f), 6, 32);
        RoundedRectangle.Draw(ToRectangle(rect), roundness, segments, color);
    }

    private void DrawText(Text text, Letterbox box)
    {
        if (string.IsNullOrEmpty(text.Value) || box.Scale <= 0f)
        {
            return;
        }
        var rect = box.ToScreen(text.DrawRect);
        // Every label shrinks to fit its box, so a long number never leaves its chip. The fit is worked out in
        // reference units, measuring with the font the screen size would use.
        var scale = box.Scale;
        _measureScale = scale;
        var size = scale * text.FittedSize(text.DrawRect.Width, text.DrawRect.Height, _measureLine ??= MeasureLine);
        if (size < 1f)
        {
            return;
        }
        var font = fonts.For(size);
        var spacing = fonts.Spacing(size);
        var color = text.DrawColor.ToRaylib();
        // The outline's own alpha is multiplied by the text's, so both fade together.
        var outline = text.HasOutline ? text.OutlineColor.WithAlpha(text.OutlineColor.A * text.DrawAlpha).ToRaylib() : default;
        // At least one pixel, so an outline does not vanish in a small window; zero skips the
        // outline copies below.
        var reach = text.HasOutline ? MathF.Max(1f, text.OutlineWidth * box.Scale) : 0f;
        var lines = text.Lines;
        var lineHeight = size * Text.LineSpacing;
        // The last line adds only its letter height, without the spacing below it, so the block is
        // centred on the letters.
        var blockHeight = (lineHeight * (lines.Length - 1)) + size;
        // The alignment shares out the spare height: with 100 pixels of box, a block of 40 and
        // 0.5, the text starts 30 down.
        var y = rect.Y + ((rect.Height - blockHeight) * text.VerticalAlign);
        foreach (var line in lines)
        {
            var width = Raylib.MeasureTextEx(font, line, size, spacing).X;
            var x = rect.X + ((rect.Width - width) * text.HorizontalAlign);
            // Whole pixels keep the glyph edges sharp.
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            if (reach > 0f)
            {
                // The copies go down before the line itself, which then covers their middle and
                // leaves only the rim showing.
                foreach (var offset in s_outlineOffsets)
                {
                    Raylib.DrawTextEx(font, line, at + (offset * reach), size, spacing, outline);
                }
            }
            Raylib.DrawTextEx(font, line, at, size, spacing, color);
            y += lineHeight;
        }
    }

    /// <summary>
    /// Measures at the real pixel size, so the font and spacing match those drawn, then converts
    /// back. At scale 2 a reference height of 30 is measured at 60 pixels, and a width of 240
    /// pixels returns as 120. DrawText has already turned away a scale of zero or less, so the
    /// division holds.
    /// </summary>
    private float MeasureLine(string line, float reference)
    {
        var px = reference * _measureScale;
        return Raylib.MeasureTextEx(fonts.For(px), line, px, fonts.Spacing(px)).X / _measureScale;
    }

    private static Rectangle ToRectangle(UiRect r) => new(r.X, r.Y, r.Width, r.Height);
}
