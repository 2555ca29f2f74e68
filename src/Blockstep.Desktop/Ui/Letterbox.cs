using System.Numerics;
using Blockstep.Platform.UI;

namespace Blockstep.Desktop.Ui;

/// <summary>
/// Fits the 1080 x 1920 reference layout into a window of any size: scaled uniformly to the largest size
/// that fits and centred, the spare width or height left to the world behind.
/// </summary>
internal readonly record struct Letterbox(float Scale, Vector2 Offset)
{
    public static Letterbox For(float windowWidth, float windowHeight)
    {
        var scale = MathF.Min(windowWidth / Canvas.ReferenceWidth, windowHeight / Canvas.ReferenceHeight);
        if (!(scale > 0f))
        {
            scale = 1e-3f;
        }
        var offset = new Vector2((windowWidth - (Canvas.ReferenceWidth * scale)) * 0.5f, (windowHeight - (Canvas.ReferenceHeight * scale)) * 0.5f);
        return new Letterbox(scale, offset);
    }

    public Vector2 ToScreen(Vector2 reference) => Offset + (reference * Scale);

    public UiRect ToScreen(UiRect reference) => new(Offset.X + (reference.X * Scale), Offset.Y + (reference.Y * Scale), reference.Width * Scale, reference.Height * Scale);

    public Vector2 ToReference(Vector2 screen) => (screen - Offset) / Scale;
}
