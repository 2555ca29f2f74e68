using Blockstep.Game.Sounds;
using Blockstep.Platform.Audio;

namespace Blockstep.Tests.Game.Sounds;

public sealed class MusicTracksTests
{
    private static AudioClip Track(int index) => GameSounds.MusicTracks[index];

    [Fact]
    public void There_are_two_tracks_the_default_first()
    {
        var tracks = GameSounds.MusicTracks;
        Assert.Equal(2, tracks.Length);
        Assert.Equal(SunnyTrack.Name, tracks[0].Name);
        Assert.Equal(DuskTrack.Name, tracks[1].Name);
    }

    [Theory]
    [InlineData(0, 24.0)]
    [InlineData(1, 28.8)]
    public void Each_track_is_a_mono_44100_Hz_loop_of_at_least_20_seconds_made_of_whole_bars(int index, double seconds)
    {
        var clip = Track(index);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.True(clip.Length >= 20f);
        Assert.Equal((int)Math.Round(seconds * 44100), clip.FrameCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_track_never_clips_and_leaves_headroom_for_the_sound_effects(int index)
    {
        var samples = Track(index).Samples;
        foreach (var s in samples)
        {
            Assert.True(float.IsFinite(s) && Math.Abs(s) <= 1f);
        }
        Assert.True(SignalMeasures.Peak(samples) <= 0.7f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_track_plays_all_the_way_through_with_no_silent_stretch_and_no_fade_at_either_end(int index)
    {
        var samples = Track(index).Samples;
        var second = 44100;
        var levels = new List<double>();
        for (var start = 0; start + second <= samples.Length; start += second / 2)
        {
            levels.Add(SignalMeasures.Rms(samples.Slice(start, second)));
        }
        var mean = levels.Average();
        Assert.True(mean > 0.08, $"mean level {mean:F3}");
        Assert.All(levels, level => Assert.True(level > 0.5 * mean, $"a second at {level:F3} against a mean of {mean:F3}"));
        Assert.True(SignalMeasures.Rms(samples[..(second / 4)]) > 0.3 * mean, "the loop fades in");
        Assert.True(SignalMeasures.Rms(samples[^(second / 4)..]) > 0.3 * mean, "the loop fades out");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_end_of_a_track_joins_its_start_without_a_jump(int index)
    {
        var samples = Track(index).Samples;
        var seam = Math.Abs(samples[0] - samples[^1]);
        // Inside the music, 999 in 1000 steps between neighbouring samples are at most this big.
        var usual = SignalMeasures.StepQuantile(samples, 0.999);
        Assert.True(seam <= usual, $"the seam steps {seam:F4}, the music {usual:F4}");
        // Nor is it bigger than the steps on either side of the join (50 ms each way).
        var around = SignalMeasures.StepQuantile([.. samples[^2205..], .. samples[..2205]], 1.0);
        Assert.True(seam <= around, $"the seam steps {seam:F4}, the music around it at most {around:F4}");
    }

    [Fact]
    public void The_last_chord_of_the_second_track_rings_on_into_its_first_bar_as_the_loop_comes_round()
    {
        // Bar 1 and bar 5 are written the same (A minor), but bar 12 before the loop point is E major and bar 4
        // is G major: only if the end carries over the loop point does G sharp sound at the start of bar 1.
        var samples = Track(1).Samples;
        var rate = 44100;
        var bar = (int)(2.4 * rate);
        var span = rate * 3 / 10;
        // One long tapered window, so the tone stands well clear of the drums' noise.
        var start = SignalMeasures.PitchClassPower(samples[..span], 8, rate, window: span, hann: true);
        var fifthBar = SignalMeasures.PitchClassPower(samples[(4 * bar)..((4 * bar) + span)], 8, rate, window: span, hann: true);
        Assert.True(start > 3 * fifthBar, $"G sharp at the start {start:E2}, at the start of bar 5 {fifthBar:E2}");
    }

    [Fact]
    public void Both_tracks_are_about_equally_loud_so_a_character_change_does_not_jump_the_volume()
    {
        var ratio = SignalMeasures.Rms(Track(0).Samples) / SignalMeasures.Rms(Track(1).Samples);
        // Within 1 dB.
        Assert.InRange(ratio, 0.89, 1.12);
    }

    [Fact]
    public void The_two_tracks_are_clearly_different_pieces()
    {
        var sunny = Track(0).Samples;
        var dusk = Track(1).Samples;
        Assert.NotEqual(sunny.Length, dusk.Length);
        Assert.InRange(SignalMeasures.Correlation(sunny, dusk), -0.2, 0.2);
    }

    [Theory]
    // F major has B flat and no B; A minor has B and no B flat.
    [InlineData(0, 10, 11)]
    [InlineData(1, 11, 10)]
    public void Each_track_is_in_its_own_key(int index, int inKey, int outOfKey)
    {
        var samples = Track(index).Samples;
        var inside = SignalMeasures.PitchClassPower(samples, inKey, 44100);
        var outside = SignalMeasures.PitchClassPower(samples, outOfKey, 44100);
        Assert.True(inside > 3 * outside, $"pitch class {inKey}: {inside:E2}, pitch class {outOfKey}: {outside:E2}");
    }
}
