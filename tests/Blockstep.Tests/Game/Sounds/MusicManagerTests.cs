/*
 * Runs the music player and the sound switch on a headless engine and checks what they do to the
 * audio source, the command queue and the global volume. Boot builds a scene with one "Music"
 * object, runs a frame and hands back the host; Music finds the player on it and Taken reads the
 * commands meant for the output. Tests of track changes go through SetMusic and compare clips by
 * reference, while those of the setting write the "Music" preference and then call SoundSwitch.
 */
using Blockstep.Game.Sounds;
using Blockstep.Platform.Audio;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Logging;
using Blockstep.Platform.Scenes;

namespace Blockstep.Tests.Game.Sounds;

public sealed class MusicManagerTests
{
    // Short stand-ins, so a test can run past a track's end; the real tracks are checked too.
    private static readonly AudioClip s_first = new("first", new float[22050]);
    /// <summary>
    /// At 44100 Hz, 22050 samples last half a second, and the timed test of restarting depends on
    /// that length.
    /// </summary>
    private static readonly AudioClip s_second = new("second", new float[22050]);

    /// <summary>
    /// The player gets the same array that the test passes in, and the source starts out holding
    /// its first track. Callers own the host and must dispose it.
    /// </summary>
    private static HeadlessHost Boot(AudioClip[] tracks, bool playOnAwake = true, bool loop = true, bool withOutput = true)
    {
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            Scenes = new SceneRegistry().Register(0, c =>
            {
                var music = c.CreateObject("Music");
                var source = music.AddComponent<AudioSource>();
                source.Clip = tracks[0];
                source.Loop = loop;
                source.PlayOnAwake = playOnAwake;
                music.AddComponent<MusicManager>().gameMusic = tracks;
            }),
        });
        // Set before the scene loads, so a source that starts by itself already meets the right
        // output state.
        AudioSystem.Of(host.Engine).IsOutputAttached = withOutput;
        host.Boot();
        // Tests read audioSource straight after Boot, so the player must have had its first frame
        // by then.
        host.Frame();
        return host;
    }

    private static MusicManager Music(HeadlessHost host) => host.Find("Music")!.GetComponent<MusicManager>()!;

    /// <summary>
    /// Fills a new list on each call, so the result holds only what that one call to TakeCommands
    /// delivered.
    /// </summary>
    private static List<AudioCommand> Taken(HeadlessHost host)
    {
        var taken = new List<AudioCommand>();
        AudioSystem.Of(host.Engine).TakeCommands(taken);
        return taken;
    }

    [Fact]
    public void On_its_first_frame_the_player_takes_its_own_sound_source()
    {
        using var host = Boot([s_first, s_second]);
        var music = Music(host);
        Assert.Same(music.GetComponent<AudioSource>(), music.audioSource);
    }

    [Fact]
    public void A_source_set_to_start_by_itself_and_loop_plays_the_default_track_on_and_on()
    {
        using var host = Boot([s_first, s_second]);
        var source = Music(host).audioSource!;
        Assert.Same(s_first, source.Clip);
        // Three clip lengths: a source that ignored Loop would have stopped after the first.
        host.RunSeconds(3 * s_first.Length);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_source_not_set_to_start_by_itself_stays_quiet_until_a_track_is_set()
    {
        using var host = Boot([s_first, s_second], playOnAwake: false);
        var music = Music(host);
        Assert.False(music.audioSource!.IsPlaying);
        music.SetMusic(0);
        Assert.True(music.audioSource.IsPlaying);
    }

    /// <summary>
    /// Index 0 is the track already on the source, so SetMusic has to start it even when the clip
    /// does not change.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void SetMusic_puts_the_track_on_the_source_and_plays_it(int index)
    {
        using var host = Boot([s_first, s_second], playOnAwake: false);
        var music = Music(host);
        music.SetMusic(index);
        Assert.Same(music.gameMusic[index], music.audioSource!.Clip);
        // With playOnAwake off, Boot queues no command of its own, so the single one must come
        // from SetMusic.
        var command = Assert.Single(Taken(host));
        Assert.Equal(AudioCommandKind.Play, command.Kind);
        Assert.Same(music.gameMusic[index], command.Clip);
        // The loop flag is the one Boot put on the source; SetMusic must carry it into the
        // command.
        Assert.True(command.Loop);
    }

    [Fact]
    public void SetMusic_starts_the_track_from_its_beginning()
    {
        // Looping is off so that the track can end, which is what makes a restart visible.
        using var host = Boot([s_first, s_second], playOnAwake: false, loop: false);
        var music = Music(host);
        music.SetMusic(1);
        host.RunSeconds(0.3f);
        music.SetMusic(1);
        // Played on from the first start it would have ended by now; started again it still plays.
        host.RunSeconds(0.35f);
        Assert.True(music.audioSource!.IsPlaying);
        Assert.Equal(2, Taken(host).Count(c => c.Kind == AudioCommandKind.Play));
        // Now 0.55 s after the second start, past the half second the clip lasts, so the source
        // must have stopped.
        host.RunSeconds(0.2f);
        Assert.False(music.audioSource.IsPlaying);
    }

    [Fact]
    public void Switching_to_the_other_track_and_back_keeps_the_source_clip_telling_which_one_plays()
    {
        using var host = Boot(GameSounds.MusicTracks);
        var music = Music(host);
        Assert.Same(GameSounds.MusicTracks[0], music.audioSource!.Clip);
        music.SetMusic(1);
        Assert.Same(GameSounds.MusicTracks[1], music.audioSource.Clip);
        // Comparing the source's clip with gameMusic[0] tells which track is on, so SetMusic must
        // assign the array's own element and not a copy.
        Assert.NotSame(music.gameMusic[0], music.audioSource.Clip);
        music.SetMusic(0);
        Assert.Same(GameSounds.MusicTracks[0], music.audioSource.Clip);
        Assert.True(music.audioSource.IsPlaying);
    }

    /// <summary>
    /// With two tracks, 2 and -1 lie just outside either end of the array.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void A_track_that_does_not_exist_is_an_error_and_the_music_goes_on(int index)
    {
        using var host = Boot([s_first, s_second]);
        var music = Music(host);
        // The index has to fail before the source is touched; otherwise the checks below would
        // find the old track replaced or stopped.
        Assert.Throws<IndexOutOfRangeException>(() => music.SetMusic(index));
        Assert.Same(s_first, music.audioSource!.Clip);
        Assert.True(music.audioSource.IsPlaying);
    }

    [Fact]
    public void A_track_set_while_the_level_is_created_before_the_first_frame_plays()
    {
        using var host = new HeadlessHost();
        var music = host.Engine.CreateObject("Music");
        var source = music.AddComponent<AudioSource>();
        var manager = music.AddComponent<MusicManager>();
        manager.gameMusic = [s_first, s_second];
        // No frame has run, so SetMusic must find the audio source itself instead of relying on
        // the player's start-up.
        manager.SetMusic(1);
        Assert.Same(source, manager.audioSource);
        Assert.Same(s_second, source.Clip);
        host.Frame();
        // The first frame must neither swap the source nor cut off the track already started.
        Assert.Same(source, manager.audioSource);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Without_a_sound_device_the_music_switches_silently_and_nothing_throws()
    {
        using var host = Boot(GameSounds.MusicTracks, withOutput: false);
        var music = Music(host);
        music.SetMusic(1);
        host.Frames(10);
        music.SetMusic(0);
        // Playing is the engine's own state and does not depend on an attached output.
        Assert.True(music.audioSource!.IsPlaying);
        // With no output to take commands, they must not pile up in the queue.
        Assert.Equal(0, AudioSystem.Of(host.Engine).PendingCount);
        Assert.DoesNotContain(host.LogCapture.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Only 1 means on; other values, such as 2 and -1, count as off.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(0, 0f)]
    [InlineData(2, 0f)]
    [InlineData(-1, 0f)]
    public void The_global_volume_follows_the_Music_setting(int setting, float volume)
    {
        using var host = Boot(GameSounds.MusicTracks);
        host.Prefs.SetInt("Music", setting);
        // Starts the volume at the opposite of the expected value, so Apply has to change it: for
        // setting 1 it must rise from 0 to 1.
        AudioSystem.Of(host.Engine).GlobalVolume = 1f - volume;
        SoundSwitch.Apply(host.Engine);
        Assert.Equal(volume, AudioSystem.Of(host.Engine).GlobalVolume);
        Assert.Equal(setting == 1, SoundSwitch.IsOn(host.Engine));
    }

    /// <summary>
    /// A stored 2 counts as off, so flipping it gives 1, not 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0f)]
    [InlineData(0, 1, 1f)]
    [InlineData(2, 1, 1f)]
    public void The_sound_button_flips_the_setting_and_the_volume_together_and_leaves_vibration_alone(int before, int after, float volume)
    {
        using var host = Boot(GameSounds.MusicTracks);
        host.Prefs.SetInt("Music", before);
        host.Prefs.SetInt("Vibration", 1);
        var on = SoundSwitch.Toggle(host.Engine);
        Assert.Equal(after == 1, on);
        Assert.Equal(after, host.Prefs.GetInt("Music"));
        Assert.Equal(volume, AudioSystem.Of(host.Engine).GlobalVolume);
        Assert.Equal(1, host.Prefs.GetInt("Vibration"));
    }

    [Fact]
    public void Muted_sound_is_silenced_by_the_volume_while_the_music_and_effects_play_on_underneath()
    {
        using var host = Boot(GameSounds.MusicTracks);
        host.Prefs.SetInt("Music", 0);
        SoundSwitch.Apply(host.Engine);
        var music = Music(host);
        music.SetMusic(1);
        // Nothing is stopped: the output scales everything by the global volume, so unmuting brings it back at once.
        Assert.Equal(0f, AudioSystem.Of(host.Engine).GlobalVolume);
        Assert.True(music.audioSource!.IsPlaying);
        // Looks for the command among possibly several, since the default track started by itself
        // during Boot.
        Assert.Contains(Taken(host), c => c.Kind == AudioCommandKind.Play && ReferenceEquals(c.Clip, GameSounds.MusicTracks[1]));
        SoundSwitch.Toggle(host.Engine);
        Assert.Equal(1f, AudioSystem.Of(host.Engine).GlobalVolume);
        Assert.True(music.audioSource.IsPlaying);
    }
}
