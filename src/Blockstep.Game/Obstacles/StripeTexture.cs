using Blockstep.Platform.Rendering;

namespace Blockstep.Game.Obstacles;

/// <summary>The warning look of deadly walls: diagonal red and white stripes of a fixed width in the world.</summary>
public static class StripeTexture
{
    /// <summary>Texture pixels per metre of wall.</summary>
    public const int PixelsPerMetre = 32;

    /// <summary>Width of one stripe, measured across the stripe, in metres.</summary>
    public const float StripeWidth = 0.25f;

    /// <summary>The red of the stripes.</summary>
    public static readonly Color32 Red = new(222, 38, 46);

    /// <summary>The white of the stripes.</summary>
    public static readonly Color32 White = new(246, 244, 240);

    /// <summary>
    /// Stripes for a face <paramref name="widthMetres"/> wide and <paramref name="heightMetres"/> high, so
    /// that the stripes keep their width however the face is sized (the texture covers the face once).
    /// </summary>
    public static Texture2D Create(float widthMetres, float heightMetres)
    {
        var width = Math.Clamp((int)MathF.Round(widthMetres * PixelsPerMetre), 8, 512);
        var height = Math.Clamp((int)MathF.Round(heightMetres * PixelsPerMetre), 8, 512);
        var texture = new Texture2D("DeadlyStripes", width, height);
        // Diagonal stripes at 45 degrees: x + y counts the distance across them, stretched by sqrt 2.
        var period = StripeWidth * MathF.Sqrt(2f) * PixelsPerMetre;
        texture.Fill((x, y) => (int)MathF.Floor((x + y) / period) % 2 == 0 ? Red : White);
        return texture;
    }
}
