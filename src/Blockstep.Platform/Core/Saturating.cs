namespace Blockstep.Platform.Core;

/// <summary>
/// Integer arithmetic for stored totals (score, coins, level) that stops at the ends of <see cref="int"/> instead of
/// wrapping: a balance near the top must never turn into a large negative number after one more payout.
/// </summary>
public static class Saturating
{
    /// <summary>a + b, clamped to the range of <see cref="int"/>.</summary>
    public static int Add(int a, long b) => Clamp(a + Math.Clamp(b, int.MinValue * 2L, int.MaxValue * 2L));

    /// <summary>a × b, clamped to the range of <see cref="int"/>.</summary>
    public static int Multiply(int a, int b) => Clamp((long)a * b);

    private static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
