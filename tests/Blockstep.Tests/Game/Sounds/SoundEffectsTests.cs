/*
 * Checks the sound effects by measuring their samples instead of comparing them with stored
 * recordings. The theories pass an effect's name, which Effect turns into its clip, and then test
 * length, loudness and silent ends; the facts study single clips, for instance through the
 * strongest note in a time window. The last tests cover identity and names: a clip is one shared
 * object for the whole process, whichever test touches it first. The tests therefore only read the
 * clips and never write to their samples.
 */
using Blockstep.Game.Sounds;
using Blockstep.Platform.Audio;

namespace Blockstep.Tests.Game.Sounds;

public sealed class SoundEffectsTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the theories name a clip and this switch fetches
    /// it. A name without an arm throws, which makes a misspelt row fail instead of testing the
    /// wrong clip.
    /// </summary>
    private static AudioClip Effect(string name) => name switch
    {
        "Coin" => GameSounds.Coin,
        "BlockPickup" => GameSounds.BlockPickup,
        "BlockLaid" => GameSounds.BlockLaid,
        "Hit" => GameSounds.Hit,
        "Win" => GameSounds.Win,
        "Lose" => GameSounds.Lose,
        "Click" => GameSounds.Click,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    [Theory]
    [InlineData("Coin", 0.3, 0.6)]
    [InlineData("BlockPickup", 0.1, 0.3)]
    [InlineData("BlockLaid", 0.02, 0.1)]
    [InlineData("Hit", 0.25, 0.6)]
    [InlineData("Win", 1.3, 1.7)]
    [InlineData("Lose", 0.8, 1.2)]
    [InlineData("Click", 0.02, 0.1)]
    public void Each_effect_is_a_short_44100_Hz_mono_clip_of_its_promised_length(string name, double shortest, double longest)
    {
        var clip = Effect(name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.Length, shortest, longest);
    }

    [Theory]
    [InlineData("Coin", 0.1)]
    [InlineData("BlockPickup", 0.1)]
    [InlineData("BlockLaid", 0.05)]
    [InlineData("Hit", 0.1)]
    [InlineData("Win", 0.1)]
    [InlineData("Lose", 0.1)]
    [InlineData("Click", 0.05)]
    public void Each_effect_is_clearly_audible(string name, double minimumRms)
    {
        var samples = Effect(name).Samples;
        Assert.True(SignalMeasures.Rms(samples) > minimumRms, $"{name}: rms {SignalMeasures.Rms(samples):F3}");
        Assert.True(SignalMeasures.Peak(samples) > 0.3f, $"{name}: peak {SignalMeasures.Peak(samples):F3}");
    }

    [Theory]
    [InlineData("Coin")]
    [InlineData("BlockPickup")]
    [InlineData("BlockLaid")]
    [InlineData("Hit")]
    [InlineData("Win")]
    [InlineData("Lose")]
    [InlineData("Click")]
    public void Each_effect_stays_below_full_scale_and_starts_and_ends_in_silence(string name)
    {
        var samples = Effect(name).Samples;
        foreach (var s in samples)
        {
            Assert.True(float.IsFinite(s));
        }
        Assert.True(SignalMeasures.Peak(samples) <= 0.9f, $"{name}: peak {SignalMeasures.Peak(samples):F3}");
        // A clip that begins or stops away from zero jumps there from silence, which is heard as a
        // click; 1e-3 is about 60 dB below full scale.
        Assert.True(Math.Abs(samples[0]) < 1e-3f, $"{name} starts at {samples[0]}");
        Assert.True(Math.Abs(samples[^1]) < 1e-3f, $"{name} ends at {samples[^1]}");
    }

    [Fact]
    public void The_block_laid_tick_is_the_softest_and_among_the_shortest_sounds_since_it_plays_with_every_block()
    {
        var tick = GameSounds.BlockLaid;
        // The tick must be left out, since its peak is not below itself. Filtering by reference
        // works because the property and the list give the same object.
        foreach (var other in GameSounds.Effects.Where(e => !ReferenceEquals(e, tick)))
        {
            Assert.True(SignalMeasures.Peak(tick.Samples) < SignalMeasures.Peak(other.Samples), $"{other.Name} is softer than the tick");
        }
        Assert.True(tick.Length <= 0.1f);
    }

    [Fact]
    public void The_coin_chime_is_two_notes_the_second_higher()
    {
        var samples = GameSounds.Coin.Samples;
        // The windows are in seconds and leave out 0.07 to 0.09, where one note gives way to the
        // next and the measure could catch both.
        var first = SignalMeasures.DominantNote(samples, 0.005, 0.07, 44100);
        var second = SignalMeasures.DominantNote(samples, 0.09, 0.25, 44100);
        Assert.Equal(Pitch.Midi("B5"), first);
        Assert.Equal(Pitch.Midi("E6"), second);
    }

    [Fact]
    public void The_win_fanfare_rises_note_by_note()
    {
        var samples = GameSounds.Win.Samples.ToArray();
        // Notes start 0.11 s apart, and each window skips the first 0.03 s of its note: for i = 2
        // it runs from 0.25 to 0.32 s.
        var notes = Enumerable.Range(0, 4).Select(i => SignalMeasures.DominantNote(samples, (i * 0.11) + 0.03, (i * 0.11) + 0.1, 44100)).ToArray();
        Assert.Equal([Pitch.Midi("C5"), Pitch.Midi("E5"), Pitch.Midi("G5"), Pitch.Midi("C6")], notes);
    }

    [Fact]
    public void The_lose_sting_falls_note_by_note()
    {
        var samples = GameSounds.Lose.Samples.ToArray();
        // The melody's register, above the bass that doubles it an octave down.
        var notes = Enumerable.Range(0, 4).Select(i => SignalMeasures.DominantNote(samples, (i * 0.22) + 0.04, (i * 0.22) + 0.16, 44100, low: 60, high: 84)).ToArray();
        for (var i = 1; i < notes.Length; i++)
        {
            Assert.True(notes[i] < notes[i - 1], $"note {i} ({notes[i]}) is not below note {i - 1} ({notes[i - 1]})");
        }
    }

    [Fact]
    public void The_hit_thud_is_low()
    {
        var samples = GameSounds.Hit.Samples;
        // The note is turned back into a frequency for the limit: in standard tuning G3 at 196 Hz
        // passes and the next semitone, about 208 Hz, does not.
        Assert.True(Pitch.Frequency(SignalMeasures.DominantNote(samples, 0.0, 0.3, 44100, low: 24)) < 200);
        // Most of its energy is below 300 Hz.
        var filter = new LowPass(300, 44100);
        // The filter's output depends on the samples before, so one new filter takes them in
        // playing order and ToArray runs it just once.
        var low = samples.ToArray().Select(filter.Process).ToArray();
        Assert.True(SignalMeasures.Rms(low) > 0.6 * SignalMeasures.Rms(samples));
    }

    [Fact]
    public void Clips_are_made_once_per_process_and_shared()
    {
        Assert.Same(GameSounds.Hit, GameSounds.Effects[3]);
        // Each call hands out a new list of the same clips, so no caller can change the tracks the next one gets.
        Assert.Same(GameSounds.MusicTracks[1], GameSounds.MusicTracks[1]);
        Assert.NotSame(GameSounds.MusicTracks, GameSounds.MusicTracks);
    }

    [Fact]
    public void Every_effect_has_its_own_distinct_name()
    {
        var names = GameSounds.Effects.Concat(GameSounds.MusicTracks).Select(c => c.Name).ToArray();
        Assert.Equal(names.Length, names.Distinct().Count());
    }

    [Fact]
    public void Preloading_makes_the_same_clips_as_first_use()
    {
        // Coin is read before Preload so that the clip already exists; Preload then has to keep it
        // and not make a second one.
        var coin = GameSounds.Coin;
        GameSounds.Preload();
        Assert.Same(coin, GameSounds.Coin);
        Assert.Equal(2, GameSounds.MusicTracks.Length);
    }
}
