/*
 * Both ToRaylib overloads pass through ToColor32, while ToVector3 hands over the channels as they
 * are and drops alpha.
 */
using Blockstep.Platform.Rendering;
using RlColor = Raylib_cs.Color;

namespace Blockstep.Desktop.Rendering;

/// <summary>Converts the game's colours to raylib's.</summary>
internal static class ColorConversion
{
    public static RlColor ToRaylib(this Color c)
    {
        var b = c.ToColor32();
        return new RlColor(b.R, b.G, b.B, b.A);
    }

    /// <summary>
    /// Multiplies the colour's own alpha rather than replacing it: A 0.5 with alpha 0.5 converts as
    /// 0.25.
    /// </summary>
    public static RlColor ToRaylib(this Color c, float alpha) => (c with { A = c.A * alpha }).ToRaylib();

    public static System.Numerics.Vector3 ToVector3(this Color c) => new(c.R, c.G, c.B);
}
