using Blockstep.Desktop.Rendering;
using Raylib_cs;
using GameColor = Blockstep.Platform.Rendering.Color;

namespace Blockstep.Desktop.Hosting;

/// <summary>
/// The level behind the start menu fades in from the sky's colour when it is built after the menu's first frame,
/// instead of appearing at once: a veil of the sky's colour drawn over the world (under the UI) that clears in
/// <see cref="Seconds"/>.
/// </summary>
internal sealed class LevelFade
{
    /// <summary>How long the veil takes to clear.</summary>
    public const double Seconds = 0.3;

    private double? _start;

    /// <summary>The level was just built: the veil starts covering it from the next frame on.</summary>
    /// <param name="now">Seconds on the clock <see cref="Veil"/> is given.</param>
    public void Begin(double now) => _start = now;

    /// <summary>The veil to draw over the world now; fully clear before <see cref="Begin"/> and once it has faded.</summary>
    public Color Veil(double now, GameColor sky)
    {
        if (_start is not { } start)
        {
            return default;
        }
        var t = Math.Clamp((now - start) / Seconds, 0.0, 1.0);
        if (t >= 1.0)
        {
            _start = null;
            return default;
        }
        // Eases out: most of the level shows early, the last of the veil goes slowly.
        var cover = (1.0 - t) * (1.0 - t);
        return sky.ToRaylib() with { A = (byte)Math.Round(cover * 255.0) };
    }
}
