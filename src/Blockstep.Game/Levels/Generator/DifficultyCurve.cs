using Blockstep.Platform.Randomness;

namespace Blockstep.Game.Levels.Generator;

/// <summary>
/// How hard level scene n is, from 0 (the first levels) to 1 (the hardest): a smooth rise up to level 120,
/// then a band in which each level takes its own value, so that late levels stay fair without all being the
/// hardest possible.
/// </summary>
public static class DifficultyCurve
{
    /// <summary>The last level of the rise; later levels vary within the band.</summary>
    public const int RiseEnd = 120;

    /// <summary>The easiest difficulty of the band after <see cref="RiseEnd"/>.</summary>
    public const float BandLow = 0.7f;

    /// <summary>The hardest difficulty of the band.</summary>
    public const float BandHigh = 1f;

    /// <summary>The difficulty of level scene <paramref name="scene"/>, in 0..1.</summary>
    public static float For(int scene)
    {
        if (scene <= RiseEnd)
        {
            var t = Math.Clamp((scene - 1) / (float)(RiseEnd - 1), 0f, 1f);
            // A little faster at first, so that the early levels soon ask for more than one trick.
            return MathF.Pow(t, 0.85f);
        }
        // A random of its own (not the level's layout random), so the band value depends on n alone.
        var random = new RandomSource(unchecked((scene * 92821) ^ 0x5bd1e995));
        // Two draws averaged: most levels sit in the middle of the band, few at its edges.
        var u = (random.Value + random.Value) / 2f;
        return BandLow + ((BandHigh - BandLow) * u);
    }
}
