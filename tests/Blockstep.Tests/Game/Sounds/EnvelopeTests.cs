/*
 * Checks the level of an attack, decay, sustain and release envelope at chosen times, its total
 * duration, and that it has no sudden steps. The expected numbers show a straight attack but
 * squared curves for decay and release.
 */
using Blockstep.Game.Sounds;

namespace Blockstep.Tests.Game.Sounds;

public sealed class EnvelopeTests
{
    private static readonly Envelope s_adsr = new(Attack: 0.1, Decay: 0.2, Sustain: 0.5, Release: 0.4);

    /// <summary>
    /// At 0.2 half the decay is left, so the level is 0.5 + 0.5 × 0.5² = 0.625; at 1.2 half the
    /// release is left, giving 0.5 × 0.5² = 0.125.
    /// </summary>
    [Theory]
    [InlineData(-0.01, 0.0)]
    [InlineData(0.0, 0.0)]
    [InlineData(0.05, 0.5)]
    [InlineData(0.1, 1.0)]
    [InlineData(0.2, 0.625)]
    [InlineData(0.3, 0.5)]
    [InlineData(0.9, 0.5)]
    [InlineData(1.0, 0.5)]
    [InlineData(1.2, 0.125)]
    [InlineData(1.4, 0.0)]
    [InlineData(2.0, 0.0)]
    public void A_note_held_one_second_rises_decays_sustains_and_releases(double time, double level) =>
        Assert.Equal(level, s_adsr.At(time, held: 1.0), 6);

    [Fact]
    public void A_note_let_go_during_its_attack_releases_from_where_it_had_got_to()
    {
        Assert.Equal(0.5, s_adsr.At(0.05, held: 0.05), 6);
        // The release starts from the 0.5 reached, not from the peak; 0.2 seconds into it, half is
        // left, so 0.5 × 0.25 = 0.125.
        Assert.Equal(0.125, s_adsr.At(0.25, held: 0.05), 6);
    }

    [Theory]
    [InlineData(0.0, 1.0)]
    [InlineData(0.05, 0.25)]
    [InlineData(0.1, 0.0)]
    [InlineData(0.5, 0.0)]
    public void Without_attack_or_sustain_a_note_strikes_at_full_level_and_dies_away(double time, double level) =>
        Assert.Equal(level, new Envelope(0, 0.1, 0, 0).At(time, held: 1.0), 6);

    /// <summary>
    /// A negative hold counts as zero, leaving just the release of 0.4.
    /// </summary>
    [Theory]
    [InlineData(1.0, 1.4)]
    [InlineData(0.0, 0.4)]
    [InlineData(-1.0, 0.4)]
    public void A_note_lasts_its_hold_plus_its_release(double held, double duration) =>
        Assert.Equal(duration, s_adsr.Duration(held), 9);

    [Fact]
    public void The_level_never_jumps_anywhere_along_the_note()
    {
        var previous = 0.0;
        for (var t = 0.0; t < 1.5; t += 0.0005)
        {
            var level = s_adsr.At(t, held: 1.0);
            Assert.InRange(level, 0.0, 1.0);
            // The attack is steepest, climbing 0.005 per step of 0.0005 seconds, so the limit of
            // 0.01 leaves room for twice that.
            Assert.True(Math.Abs(level - previous) < 0.01, $"a jump at {t:F4} s");
            previous = level;
        }
    }
}
