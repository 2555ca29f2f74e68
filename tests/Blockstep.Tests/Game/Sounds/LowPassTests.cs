/*
 * Measures the low-pass filter from outside: Gain feeds it a one-second unit sine and returns the
 * largest output, which the theory holds to a range.
 */
using Blockstep.Game.Sounds;

namespace Blockstep.Tests.Game.Sounds;

public sealed class LowPassTests
{
    private static double Gain(double cutoff, double hz)
    {
        var filter = new LowPass(cutoff, 44100);
        var peak = 0.0;
        for (var i = 0; i < 44100; i++)
        {
            var y = filter.Process((float)Math.Sin(2 * Math.PI * hz * i / 44100));
            // The first 4410 samples, a tenth of a second, are left out so the filter's settling
            // does not count as gain.
            if (i > 4410)
            {
                peak = Math.Max(peak, Math.Abs(y));
            }
        }
        return peak;
    }

    /// <summary>
    /// Cutoffs of 0 and 30000, the latter above half the sample rate, must leave the tone alone.
    /// </summary>
    [Theory]
    [InlineData(2000, 100, 0.95, 1.0)]
    [InlineData(2000, 2000, 0.4, 0.7)]
    [InlineData(500, 8000, 0.0, 0.01)]
    [InlineData(1000, 4000, 0.03, 0.1)]
    [InlineData(0, 10000, 0.99, 1.01)]
    [InlineData(30000, 10000, 0.99, 1.01)]
    public void Tones_below_the_cutoff_pass_and_those_above_fall_away(double cutoff, double hz, double least, double most) =>
        Assert.InRange(Gain(cutoff, hz), least, most);

    [Fact]
    public void A_steady_level_passes_unchanged()
    {
        var filter = new LowPass(200, 44100);
        var y = 0f;
        for (var i = 0; i < 44100; i++)
        {
            y = filter.Process(0.5f);
        }
        Assert.Equal(0.5f, y, 4);
    }
}
