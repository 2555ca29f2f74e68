using System.Globalization;
using Blockstep.Desktop.Audio;
using Blockstep.Game.Sounds;
using Blockstep.Platform.Audio;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Logging;

namespace Blockstep.Tests.Desktop;

/// <summary>
/// <c>--audio-output</c>: opens the sound device the way the window does, gives it a world whose source plays the
/// win sound and fires the coin sound as a one-shot, and prints whether the device opened, how many clips reached
/// it and how many sounds it started. (A null sink takes sound faster than it plays, so whether a sound is still
/// going cannot be asked.)
/// </summary>
public static class AudioOutputProgram
{
    public const string ReadyPrefix = "ready ";
    public const string ClipsPrefix = "clips ";
    public const string StartedPrefix = "started ";

    public static int Run()
    {
        using var output = new RaylibAudioOutput(new Log());
        using var host = new HeadlessHost();
        var audio = AudioSystem.Of(host.Engine);
        // A world queues sound only once an output has attached itself, which its first update does.
        output.Update(audio);

        var music = host.Engine.CreateObject("Music").AddComponent<AudioSource>();
        music.Clip = GameSounds.Win;
        music.Play();
        var effects = host.Engine.CreateObject("Effects").AddComponent<AudioSource>();
        effects.PlayOneShot(GameSounds.Coin);
        output.Update(audio);

        Console.WriteLine(ReadyPrefix + output.IsReady);
        Console.WriteLine(ClipsPrefix + output.LoadedClips.ToString(CultureInfo.InvariantCulture));
        Console.WriteLine(StartedPrefix + output.SoundsStarted.ToString(CultureInfo.InvariantCulture));
        return 0;
    }
}
