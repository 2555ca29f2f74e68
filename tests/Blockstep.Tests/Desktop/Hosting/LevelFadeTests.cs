/*
 * Checks the sky-coloured veil that LevelFade lays over a new level: Begin sets its start time,
 * and Veil gives the colour for a later time.
 */
using Blockstep.Desktop.Hosting;
using Blockstep.Platform.Rendering;

namespace Blockstep.Tests.Desktop.Hosting;

public sealed class LevelFadeTests
{
    private static readonly Color s_sky = Color.FromBytes(87, 202, 251);

    /// <summary>
    /// The values fit a squared fall over 0.3 s: at 0.15 s half the time is left, and 0.25 × 255 =
    /// 63.75 rounds to 64.
    /// </summary>
    [Theory]
    [InlineData(0.0, 255)]
    [InlineData(0.05, 177)]
    [InlineData(0.15, 64)]
    [InlineData(0.29, 0)]
    [InlineData(LevelFade.Seconds, 0)]
    [InlineData(5.0, 0)]
    public void The_veil_starts_as_the_sky_and_clears_quickly_then_slowly(double after, int alpha)
    {
        var fade = new LevelFade();
        fade.Begin(10.0);
        var veil = fade.Veil(10.0 + after, s_sky);
        Assert.Equal(alpha, veil.A);
        if (alpha > 0)
        {
            Assert.Equal((87, 202, 251), (veil.R, veil.G, veil.B));
        }
    }

    [Fact]
    public void There_is_no_veil_before_the_level_is_built_nor_once_it_has_cleared()
    {
        var fade = new LevelFade();
        Assert.Equal(0, fade.Veil(1.0, s_sky).A);
        fade.Begin(1.0);
        // Time 1.0 would give a full veil right after Begin, so the last check passes only because
        // this call ended the fade.
        Assert.Equal(0, fade.Veil(1.0 + LevelFade.Seconds, s_sky).A);
        // Cleared for good: a clock that goes back (a scripted run's) does not bring it back.
        Assert.Equal(0, fade.Veil(1.0, s_sky).A);
    }
}
