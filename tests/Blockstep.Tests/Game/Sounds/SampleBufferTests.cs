/*
 * Covers the buffer in which sounds are mixed and from which clips are made. Tests add notes or
 * glides, optionally an echo or a second bus, and then measure level and pitch over ranges of
 * samples; ToClip comes last, as it sets the final peak and fades the ends of one-shots. Ranges
 * are in samples at 44100 per second, so they follow from the start, hold and release times of the
 * notes.
 */
using Blockstep.Game.Sounds;

namespace Blockstep.Tests.Game.Sounds;

public sealed class SampleBufferTests
{
    /// <summary>
    /// Holds at full level, so a note's peak equals the volume it was added with; attack and
    /// release take 0.01 s, or 441 samples, each.
    /// </summary>
    private static readonly Instrument s_organ = new(Waveform.Sine, new Envelope(0.01, 0, 1, 0.01));

    [Fact]
    public void A_note_lands_at_its_start_and_lasts_its_hold_and_release()
    {
        var buffer = SampleBuffer.OfSeconds(1);
        buffer.AddNote(s_organ, 0.5, 0.2, 69, 0.5f);
        var samples = buffer.Samples;
        Assert.Equal(0f, SignalMeasures.Peak(samples[..22050]));
        Assert.InRange(SignalMeasures.Peak(samples[22050..(22050 + 441)]), 0.01f, 0.5f);
        Assert.InRange(SignalMeasures.Peak(samples[23000..31000]), 0.49f, 0.5f);
        // Hold plus release is 0.21 s, or 9261 samples, after which nothing may be left.
        Assert.Equal(0f, SignalMeasures.Peak(samples[(22050 + 9261)..]));
        Assert.Equal(Pitch.Midi("A4"), SignalMeasures.DominantNote(samples, 0.55, 0.65, 44100));
    }

    [Fact]
    public void A_looping_buffer_wraps_what_sounds_past_its_end_round_to_its_start()
    {
        var looping = SampleBuffer.OfSeconds(1, loops: true);
        var once = SampleBuffer.OfSeconds(1);
        // Ends at 0.9 + 0.3 + 0.01 = 1.21 s, so 0.21 s, or 9261 samples, runs past the end: the
        // looping buffer carries it to the start and the other one drops it.
        looping.AddNote(s_organ, 0.9, 0.3, 69, 0.5f);
        once.AddNote(s_organ, 0.9, 0.3, 69, 0.5f);
        Assert.InRange(SignalMeasures.Peak(looping.Samples[..8000]), 0.49f, 0.5f);
        Assert.Equal(0f, SignalMeasures.Peak(once.Samples[..8000]));
        // Up to the end of the buffer, wrapping must not alter the note at all.
        Assert.Equal(once.Samples[39690..].ToArray(), looping.Samples[39690..].ToArray());
        Assert.Equal(0f, SignalMeasures.Peak(looping.Samples[15000..39000]));
    }

    [Fact]
    public void A_glide_slides_from_its_first_pitch_to_its_last()
    {
        var buffer = SampleBuffer.OfSeconds(1);
        buffer.AddGlide(s_organ, 0, 0.9, Pitch.Frequency(57), Pitch.Frequency(81), 0.4, 0.5f);
        Assert.Equal(57, SignalMeasures.DominantNote(buffer.Samples, 0.0, 0.03, 44100), 1.0);
        // Halfway through the 0.4 s slide the pitch is halfway in semitones, 69. A slide even in
        // hertz would be at 550 Hz, near 73, outside the tolerance.
        Assert.Equal(69, SignalMeasures.DominantNote(buffer.Samples, 0.185, 0.215, 44100), 1.0);
        Assert.Equal(81, SignalMeasures.DominantNote(buffer.Samples, 0.5, 0.8, 44100));
    }

    [Theory]
    [InlineData(0.8f)]
    [InlineData(0.35f)]
    [InlineData(1f)]
    public void A_finished_clip_peaks_exactly_at_the_asked_level_whatever_the_mix_reached(float peak)
    {
        var buffer = SampleBuffer.OfSeconds(0.5);
        for (var i = 0; i < 6; i++)
        {
            // Notes begin 0.05 s apart and are held for 0.2 s, so several overlap and the mix goes
            // well above full scale.
            buffer.AddNote(s_organ, 0.05 * i, 0.2, 60 + (4 * i), 0.9f);
        }
        Assert.True(SignalMeasures.Peak(buffer.Samples) > 1.5f);
        var clip = buffer.ToClip("Loud", peak);
        Assert.Equal(peak, SignalMeasures.Peak(clip.Samples), 4);
        Assert.Equal("Loud", clip.Name);
        Assert.Equal(buffer.Length, clip.FrameCount);
    }

    /// <summary>
    /// The expected values fit x(27 + x²) / (27 + 9x²), which gives 28 / 36 = 0.7778 for 1 and
    /// reaches exactly 1 at 3, beyond which the output stays there.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 0.0997)]
    [InlineData(1f, 0.7778)]
    [InlineData(-1f, -0.7778)]
    [InlineData(2f, 0.9841)]
    [InlineData(3f, 1f)]
    [InlineData(50f, 1f)]
    [InlineData(-50f, -1f)]
    public void The_soft_clipper_passes_small_values_and_bends_large_ones_to_full_scale(float x, double y) =>
        Assert.Equal(y, SampleBuffer.SoftClip(x), 3);

    [Fact]
    public void The_soft_clipper_only_ever_rises()
    {
        // The sweep begins below -3, where the output is already -1. It covers both points where
        // the curve meets the flat ends, and equal neighbours are allowed because those ends do
        // not rise.
        var previous = -1f;
        for (var x = -4f; x <= 4f; x += 0.001f)
        {
            var y = SampleBuffer.SoftClip(x);
            Assert.True(y >= previous);
            previous = y;
        }
    }

    [Fact]
    public void A_one_shot_clip_is_faded_at_both_ends_and_a_loop_is_not()
    {
        var once = SampleBuffer.OfSeconds(0.2);
        var loop = SampleBuffer.OfSeconds(0.2, loops: true);
        // With no attack or release the note itself has hard edges, so a zero at either end of the
        // clip can only come from ToClip.
        var drone = new Instrument(Waveform.Sine, new Envelope(0, 0, 1, 0));
        // Held for longer than the 0.2 s buffer, so it is still sounding at the last sample.
        once.AddNote(drone, 0, 0.3, 50, 1f);
        loop.AddNote(drone, 0, 0.3, 50, 1f);
        loop.AddNote(drone, 0.1, 0.3, 57, 1f);
        var onceClip = once.ToClip("Once", 0.5f);
        Assert.Equal(0f, onceClip.Samples[0]);
        Assert.Equal(0f, onceClip.Samples[^1]);
        Assert.Equal(0.5f, SignalMeasures.Peak(onceClip.Samples), 3);
        var loopClip = loop.ToClip("Loop", 0.5f);
        Assert.True(Math.Abs(loopClip.Samples[^1]) > 0.01f);
    }

    [Fact]
    public void An_echo_repeats_the_mix_later_and_quieter()
    {
        var buffer = SampleBuffer.OfSeconds(1);
        // Dies away about 0.021 s after it starts, so it is over well before the first repeat.
        var click = new Instrument(Waveform.Sine, new Envelope(0.001, 0.02, 0, 0));
        buffer.AddNote(click, 0, 0, 81, 1f);
        var dry = SignalMeasures.Peak(buffer.Samples[..4410]);
        // Repeats fall 0.25 s, or 11025 samples, apart at half and then a quarter of the dry
        // level; after two, the rest stays silent.
        buffer.AddEcho(0.25, 0.5f, 0.5f, 2);
        Assert.Equal(dry * 0.5f, SignalMeasures.Peak(buffer.Samples[11025..15435]), 3);
        Assert.Equal(dry * 0.25f, SignalMeasures.Peak(buffer.Samples[22050..26460]), 3);
        Assert.Equal(0f, SignalMeasures.Peak(buffer.Samples[33075..]));
    }

    [Fact]
    public void Mixing_a_bus_adds_it_scaled()
    {
        var main = SampleBuffer.OfSeconds(0.1);
        var bus = SampleBuffer.OfSeconds(0.1);
        main.AddNote(s_organ, 0, 0.05, 60, 0.2f);
        bus.AddNote(s_organ, 0, 0.05, 72, 0.4f);
        var expected = main.Samples.ToArray().Zip(bus.Samples.ToArray(), (m, b) => m + (0.5f * b)).ToArray();
        main.Mix(bus, 0.5f);
        Assert.Equal(expected, main.Samples.ToArray());
        // At half the sample rate the same 0.1 s also has half as many samples, and such a buffer
        // must be refused.
        Assert.Throws<ArgumentException>(() => main.Mix(SampleBuffer.OfSeconds(0.1, sampleRate: 22050)));
    }

    [Fact]
    public void Repeated_notes_are_made_once_and_sound_the_same_as_when_made_afresh()
    {
        var voices = new VoiceCache();
        var cached = SampleBuffer.OfSeconds(2, loops: true, voices: voices);
        var fresh = SampleBuffer.OfSeconds(2, loops: true);
        var lead = new Instrument(Waveform.Triangle, new Envelope(0.02, 0.1, 0.6, 0.1), Cutoff: 2000, Detune: 7, VibratoDepth: 0.2);
        for (var i = 0; i < 8; i++)
        {
            var note = i % 2 == 0 ? 64 : 67;
            // Volume changes with each note, so a cached voice must be kept without it and scaled
            // when added.
            cached.AddNote(lead, i * 0.25, 0.2, note, 0.3f + (0.01f * i));
            fresh.AddNote(lead, i * 0.25, 0.2, note, 0.3f + (0.01f * i));
        }
        // Eight notes alternate between two pitches: two are made and six reused.
        Assert.Equal(2, voices.Count);
        Assert.Equal(6, voices.Reused);
        // The comparison has no tolerance, so the cached path must come to exactly the same sample
        // values as the fresh one.
        Assert.Equal(fresh.Samples.ToArray(), cached.Samples.ToArray());
    }

    /// <summary>
    /// Zero and negative lengths are refused when the buffer is constructed.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_buffer_needs_samples(int frames) => Assert.Throws<ArgumentOutOfRangeException>(() => new SampleBuffer(frames));
}
