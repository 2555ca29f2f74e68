/*
 * Tests the waveform functions, whose phase is counted in cycles, and the seeded noise generator.
 * Pitched shapes are checked at chosen phases, while noise is judged by its range, its statistics
 * and its repeatability.
 */
using Blockstep.Game.Sounds;

namespace Blockstep.Tests.Game.Sounds;

public sealed class OscillatorTests
{
    /// <summary>
    /// Only the fraction of a cycle matters, also below zero: -0.25 acts as 0.75, and 3.875 as
    /// 0.875, where the triangle is at -0.5.
    /// </summary>
    [Theory]
    [InlineData(Waveform.Sine, 0.0, 0.0)]
    [InlineData(Waveform.Sine, 0.25, 1.0)]
    [InlineData(Waveform.Sine, 0.5, 0.0)]
    [InlineData(Waveform.Sine, 0.75, -1.0)]
    [InlineData(Waveform.Sine, 1.25, 1.0)]
    [InlineData(Waveform.Sine, -0.25, -1.0)]
    [InlineData(Waveform.Triangle, 0.0, 0.0)]
    [InlineData(Waveform.Triangle, 0.125, 0.5)]
    [InlineData(Waveform.Triangle, 0.25, 1.0)]
    [InlineData(Waveform.Triangle, 0.5, 0.0)]
    [InlineData(Waveform.Triangle, 0.75, -1.0)]
    [InlineData(Waveform.Triangle, 3.875, -0.5)]
    [InlineData(Waveform.SoftSquare, 0.0, 0.0)]
    [InlineData(Waveform.SoftSquare, 0.25, 1.0)]
    [InlineData(Waveform.SoftSquare, 0.75, -1.0)]
    public void Each_waveform_has_its_shape(Waveform waveform, double phase, double value) =>
        Assert.Equal(value, Oscillator.Sample(waveform, phase), 3);

    [Fact]
    public void The_soft_square_is_flat_topped_but_has_no_hard_edge()
    {
        // Near the top it stays close to full level, unlike a sine...
        Assert.True(Oscillator.SoftSquare(0.125) > 0.95f);
        Assert.True(Oscillator.Sine(0.125) < 0.75f);
        // ...yet it crosses zero over a few per cent of a cycle instead of jumping.
        var steepest = 0f;
        // Over steps of a thousandth of a cycle a sine rises by at most about 0.006, so the lower
        // limit demands a steeper edge, while a hard jump would break the upper one.
        for (var i = 0; i < 1000; i++)
        {
            steepest = Math.Max(steepest, Math.Abs(Oscillator.SoftSquare((i + 1) / 1000.0) - Oscillator.SoftSquare(i / 1000.0)));
        }
        Assert.InRange(steepest, 0.01f, 0.05f);
    }

    /// <summary>
    /// Noise comes from a generator's state, so asking for it by phase must fail rather than return
    /// some value.
    /// </summary>
    [Fact]
    public void Noise_has_no_phase()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Oscillator.Sample(Waveform.Noise, 0.3));
    }

    [Fact]
    public void Noise_is_uniform_in_minus_1_to_1_and_the_same_for_the_same_seed()
    {
        var a = new NoiseSource(42);
        var b = new NoiseSource(42);
        var c = new NoiseSource(43);
        double sum = 0, squares = 0;
        var differs = false;
        const int Count = 100_000;
        for (var i = 0; i < Count; i++)
        {
            // The three sources advance in step, one draw each per round, so the same seed is
            // compared draw by draw.
            var x = a.Next();
            Assert.InRange(x, -1f, 1f);
            Assert.Equal(x, b.Next());
            differs |= x != c.Next();
            sum += x;
            squares += x * x;
        }
        Assert.True(differs);
        Assert.InRange(sum / Count, -0.01, 0.01);
        // A uniform spread over -1..1 has a mean square of 1/3.
        Assert.InRange(squares / Count, 0.32, 0.35);
    }

    /// <summary>
    /// Generators built on shifts and xors stay stuck at zero when their state is zero, so this
    /// seed needs its own check.
    /// </summary>
    [Fact]
    public void A_zero_seed_still_makes_noise()
    {
        var noise = new NoiseSource(0);
        Assert.Contains(Enumerable.Range(0, 10).Select(_ => noise.Next()), x => x != 0f);
    }
}
