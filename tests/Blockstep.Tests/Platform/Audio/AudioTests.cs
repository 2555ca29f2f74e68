/*
 * Covers audio clips, the sources that play them and the queue of commands meant for a sound
 * output, all without a sound device. Clips are synthesised by Tone, and Source supplies a
 * headless host with one speaker object. Playing state is worked out from game time, so tests
 * advance it by running the host. Commands are queued only while IsOutputAttached is set, and a
 * test plays the part of the output by taking them. Clips made lazily run their factory apart from
 * the test, which is why those tests use gates, waits and atomic counters.
 */
using Blockstep.Platform.Audio;
using Blockstep.Platform.Hosting;

namespace Blockstep.Tests.Platform.Audio;

public sealed class AudioTests
{
    /// <summary>
    /// Makes 44100 samples per second of sound, so 0.5 s gives 22050, the count the lazy clip tests
    /// expect.
    /// </summary>
    private static AudioClip Tone(string name, float seconds) =>
        new(name, Enumerable.Range(0, (int)(44100 * seconds)).Select(i => 0.2f * MathF.Sin(i * 0.05f)).ToArray());

    /// <summary>
    /// The caller owns the host and must dispose it, hence the "using var _ = host" in the tests.
    /// </summary>
    private static (HeadlessHost, AudioSource) Source()
    {
        var host = new HeadlessHost();
        var source = host.Engine.CreateObject("Speaker").AddComponent<AudioSource>();
        return (host, source);
    }

    [Fact]
    public async Task A_clip_made_later_is_named_at_once_and_reading_it_waits_until_it_is_made()
    {
        using var gate = new ManualResetEventSlim();
        var clip = AudioClip.Later("track", () =>
        {
            gate.Wait();
            return Tone("made", 0.5f);
        });
        Assert.Equal("track", clip.Name);
        Assert.False(clip.IsReady);
        // Length blocks until the clip is made, and this test is what opens the gate, so reading
        // it on the test's own thread would deadlock.
        var reading = Task.Run(() => clip.Length);
        // WhenAny returns whichever task ended first; getting the delay back shows that the read
        // was still waiting after 100 ms.
        Assert.NotSame(reading, await Task.WhenAny(reading, Task.Delay(100)));
        gate.Set();
        Assert.Equal(0.5f, await reading, 3);
        Assert.True(clip.IsReady);
        Assert.Equal(22050, clip.Samples.Length);
    }

    [Fact]
    public async Task A_clip_made_on_first_use_is_made_once_when_first_asked_and_not_before()
    {
        var made = 0;
        var clip = AudioClip.OnFirstUse("track", () =>
        {
            Interlocked.Increment(ref made);
            return Tone("made", 0.5f);
        });
        Assert.Equal("track", clip.Name);
        // Work queued on the pool after it has run: had the clip been queued at once, it would have run by now.
        await Task.WhenAll(Enumerable.Range(0, 64).Select(_ => Task.Run(() => { })));
        Assert.Equal(0, Volatile.Read(ref made));
        // Asking IsReady is itself the first use that starts the making, as nothing else here has
        // touched the samples or the length.
        Assert.True(SpinWait.SpinUntil(() => clip.IsReady, TimeSpan.FromSeconds(10)));
        Assert.Equal(0.5f, clip.Length, 3);
        Assert.Equal(22050, clip.Samples.Length);
        // Still 1 after IsReady, Length and Samples have all been read: the made clip is kept.
        Assert.Equal(1, Volatile.Read(ref made));
    }

    [Fact]
    public void A_clip_that_could_not_be_made_reports_why_when_read()
    {
        var clip = AudioClip.Later("broken", () => throw new InvalidOperationException("no notes"));
        SpinWait.SpinUntil(() => clip.IsReady, TimeSpan.FromSeconds(10));
        // Assert.Throws wants the exact type, so the factory's own exception must come through and
        // not an AggregateException around it.
        Assert.Equal("no notes", Assert.Throws<InvalidOperationException>(() => clip.FrameCount).Message);
    }

    [Fact]
    public void Without_a_sound_output_play_one_shot_and_volume_neither_throw_nor_queue()
    {
        var (host, source) = Source();
        using var _ = host;
        var audio = AudioSystem.Of(host.Engine);
        source.Clip = Tone("music", 1f);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Tone("coin", 0.1f), 0.5f);
        source.Volume = 0.3f;
        audio.GlobalVolume = 0f;
        host.Frames(5);
        source.Stop();
        Assert.Equal(0, audio.PendingCount);
    }

    [Fact]
    public void With_an_output_the_requests_queue_in_order_for_it()
    {
        var (host, source) = Source();
        using var _ = host;
        var audio = AudioSystem.Of(host.Engine);
        audio.IsOutputAttached = true;
        var music = Tone("music", 1f);
        var coin = Tone("coin", 0.1f);
        source.Clip = music;
        source.Volume = 0.5f;
        source.Play();
        source.PlayOneShot(coin, 0.5f);
        source.Stop();
        var taken = new List<AudioCommand>();
        audio.TakeCommands(taken);
        // Setting Volume before Play adds no command of its own, so exactly three are taken.
        Assert.Equal([AudioCommandKind.Play, AudioCommandKind.PlayOneShot, AudioCommandKind.Stop], taken.Select(c => c.Kind));
        Assert.Same(music, taken[0].Clip);
        // The one-shot's 0.5 is multiplied by the source's 0.5, giving 0.25.
        Assert.Equal(0.25f, taken[1].Volume, 4);
        Assert.Equal(0, audio.PendingCount);
    }

    [Fact]
    public void IsPlaying_follows_the_clip_length_on_game_time()
    {
        var (host, source) = Source();
        using var _ = host;
        source.Clip = Tone("blip", 0.5f);
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.True(source.IsPlaying);
        // Checks both sides of the end of a 0.5 s clip: 0.4 s is still inside it, 0.6 s in total
        // is past it.
        host.RunSeconds(0.4f);
        Assert.True(source.IsPlaying);
        host.RunSeconds(0.2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped_and_a_one_shot_counts_as_playing()
    {
        var (host, source) = Source();
        using var _ = host;
        source.Clip = Tone("loop", 0.2f);
        source.Loop = true;
        source.Play();
        // Five times the clip's 0.2 s, so only looping can keep it playing.
        host.RunSeconds(1f);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        source.PlayOneShot(Tone("coin", 0.3f));
        Assert.True(source.IsPlaying);
        host.RunSeconds(0.4f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_without_a_clip_does_nothing()
    {
        var (host, source) = Source();
        using var _ = host;
        AudioSystem.Of(host.Engine).IsOutputAttached = true;
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, AudioSystem.Of(host.Engine).PendingCount);
    }

    /// <summary>
    /// NaN needs care of its own, because Math.Clamp would hand it back unchanged; here it has to
    /// become 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Volumes_are_clamped_to_0_1(float given, float expected)
    {
        var (host, source) = Source();
        using var _ = host;
        var audio = AudioSystem.Of(host.Engine);
        audio.GlobalVolume = given;
        source.Volume = given;
        Assert.Equal(expected, audio.GlobalVolume);
        Assert.Equal(expected, source.Volume);
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(0, 1)]
    public void A_clip_needs_one_or_two_channels(int channels, int samples)
    {
        // Three channels with one sample also breaks the whole-frames rule, which throws a plain
        // ArgumentException. The exact type expected here means the channel count is checked
        // first.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("x", new float[samples], 44100, channels));
    }

    [Fact]
    public void A_stereo_clip_counts_frames_not_samples()
    {
        // 88200 samples over 2 channels make 44100 frames, which is 1 s at 44100 Hz. Three samples
        // cannot be split into stereo frames and are rejected.
        var clip = new AudioClip("s", new float[88200], 44100, 2);
        Assert.Equal(44100, clip.FrameCount);
        Assert.Equal(1f, clip.Length, 4);
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", new float[3], 44100, 2));
    }

    [Fact]
    public void Disabling_the_object_stops_its_sound()
    {
        var (host, source) = Source();
        using var _ = host;
        source.Clip = Tone("music", 2f);
        source.Play();
        // No frame runs after this, so the 2 s clip has to stop within the call itself.
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
    }
}
