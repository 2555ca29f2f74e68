/*
 * Checks how the audio manager plays clips through the one sound source on its own object. Most
 * tests boot a small scene with the manager, a coin and a block, call PlayAudio, and then read
 * either the commands queued for the sound output or the source's IsPlaying state. Two tests build
 * the manager by hand instead, to cover a call before the first frame and an object that has no
 * source.
 */
using Blockstep.Game.Sounds;
using Blockstep.Platform.Audio;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Logging;
using Blockstep.Platform.Scenes;

namespace Blockstep.Tests.Game.Sounds;

public sealed class AudioManagerTests
{
    /// <summary>
    /// Whether an output is attached is set before the boot, and one frame is run after it so that
    /// the manager has picked up its source when a test gets the host.
    /// </summary>
    private static HeadlessHost Boot(bool withOutput = true)
    {
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            Scenes = new SceneRegistry().Register(0, c =>
            {
                var player = c.CreateObject("AudioManager");
                player.Tag = "AudioManager";
                player.AddComponent<AudioSource>();
                player.AddComponent<AudioManager>();
                var coin = c.CreateObject("Coin");
                // The coin and block sources only carry a clip for the tests to hand to the
                // manager; they are not played themselves.
                coin.AddComponent<AudioSource>().Clip = GameSounds.Coin;
                var block = c.CreateObject("Block");
                block.AddComponent<AudioSource>().Clip = GameSounds.BlockPickup;
            }),
        });
        AudioSystem.Of(host.Engine).IsOutputAttached = withOutput;
        host.Boot();
        host.Frame();
        return host;
    }

    private static AudioManager Manager(HeadlessHost host) => host.FindWithTag("AudioManager")!.GetComponent<AudioManager>()!;

    private static AudioClip ClipOf(HeadlessHost host, string name) => host.Find(name)!.GetComponent<AudioSource>()!.Clip!;

    /// <summary>
    /// Takes the queued commands out of the audio system, so each call returns just what was queued
    /// since the last one. Tests also call it and drop the result, to clear what came before the
    /// step they check.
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
        using var host = Boot();
        var manager = Manager(host);
        Assert.NotNull(manager.audioSource);
        Assert.Same(manager.GetComponent<AudioSource>(), manager.audioSource);
    }

    [Fact]
    public void A_pickup_sound_plays_once_on_the_shared_source_and_leaves_its_clip_alone()
    {
        using var host = Boot();
        var manager = Manager(host);
        var own = GameSounds.Click;
        // A different clip is put on the source first, so the last assertion can tell a one-shot
        // from a play that swaps the source's clip.
        manager.audioSource!.Clip = own;
        Taken(host);
        manager.PlayAudio(ClipOf(host, "Coin"));
        var command = Assert.Single(Taken(host));
        Assert.Equal(AudioCommandKind.PlayOneShot, command.Kind);
        Assert.Same(GameSounds.Coin, command.Clip);
        Assert.Same(manager.audioSource, command.Source);
        Assert.False(command.Loop);
        Assert.Same(own, manager.audioSource.Clip);
    }

    [Fact]
    public void The_sound_goes_on_after_the_pickup_has_hidden_itself_and_ends_with_the_clip()
    {
        using var host = Boot();
        var manager = Manager(host);
        var coin = host.Find("Coin")!;
        manager.PlayAudio(coin.GetComponent<AudioSource>()!.Clip);
        // The coin's own source goes inactive with its object, but the sound was started on the
        // manager's source and so must not be stopped.
        coin.SetActive(false);
        host.Frame();
        Assert.True(manager.audioSource!.IsPlaying);
        Assert.DoesNotContain(Taken(host), c => c.Kind == AudioCommandKind.Stop);
        // The extra 0.05 seconds carries the clock safely past the end of the clip.
        host.RunSeconds(GameSounds.Coin.Length + 0.05f);
        Assert.False(manager.audioSource.IsPlaying);
    }

    [Fact]
    public void Two_pickups_in_quick_succession_sound_overlapped()
    {
        using var host = Boot();
        var manager = Manager(host);
        Taken(host);
        manager.PlayAudio(ClipOf(host, "Coin"));
        host.Frame();
        manager.PlayAudio(ClipOf(host, "Block"));
        var commands = Taken(host);
        Assert.Equal([AudioCommandKind.PlayOneShot, AudioCommandKind.PlayOneShot], commands.Select(c => c.Kind));
        Assert.Equal([GameSounds.Coin, GameSounds.BlockPickup], commands.Select(c => c.Clip));
        // The first is still sounding when the second starts: nothing stopped it.
        Assert.True(manager.audioSource!.IsPlaying);
        // By now the block sound, started last, has run out, so the source can only still be
        // playing because of the coin. This needs the coin clip to outlast the block clip by more
        // than the 0.05 seconds plus the frame between them.
        host.RunSeconds(GameSounds.BlockPickup.Length + 0.05f);
        Assert.True(manager.audioSource.IsPlaying);
    }

    [Fact]
    public void A_sound_asked_for_before_the_first_frame_still_plays_on_the_own_source()
    {
        // The host is neither booted nor stepped here, so PlayAudio has to find the source by
        // itself instead of relying on the manager's first frame.
        using var host = new HeadlessHost();
        AudioSystem.Of(host.Engine).IsOutputAttached = true;
        var player = host.Engine.CreateObject("AudioManager");
        var source = player.AddComponent<AudioSource>();
        var manager = player.AddComponent<AudioManager>();
        manager.PlayAudio(GameSounds.Hit);
        Assert.Same(source, manager.audioSource);
        Assert.Same(GameSounds.Hit, Assert.Single(Taken(host)).Clip);
    }

    [Fact]
    public void No_clip_plays_nothing_and_says_so()
    {
        using var host = Boot();
        var manager = Manager(host);
        Taken(host);
        manager.PlayAudio(null);
        Assert.Empty(Taken(host));
        Assert.False(manager.audioSource!.IsPlaying);
        // A null clip must leave an error in the log, not just silence, and must not throw.
        Assert.Contains(host.LogCapture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("no clip"));
    }

    [Fact]
    public void A_player_without_a_sound_source_reports_it_instead_of_failing()
    {
        using var host = new HeadlessHost();
        var manager = host.Engine.CreateObject("AudioManager").AddComponent<AudioManager>();
        host.Frame();
        manager.PlayAudio(GameSounds.Coin);
        Assert.Null(manager.audioSource);
        // The error names the clip that could not be played, which is why the test looks for
        // "Coin" in the message.
        Assert.Contains(host.LogCapture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Coin"));
    }

    [Fact]
    public void Without_a_sound_device_every_sound_plays_silently_and_nothing_throws()
    {
        using var host = Boot(withOutput: false);
        var manager = Manager(host);
        foreach (var clip in GameSounds.Effects)
        {
            manager.PlayAudio(clip);
        }
        host.Frames(10);
        // Playback is still tracked without an output, so at least one effect must last longer
        // than the ten frames just run.
        Assert.True(manager.audioSource!.IsPlaying);
        // With no output to take commands, none may be left waiting, or the queue would grow with
        // each sound.
        Assert.Equal(0, AudioSystem.Of(host.Engine).PendingCount);
        Assert.DoesNotContain(host.LogCapture.Entries, e => e.Level == LogLevel.Error);
    }
}
