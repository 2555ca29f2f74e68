using Blockstep.Desktop.Audio;
using Blockstep.Platform.Audio;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Logging;

namespace Blockstep.Tests.Desktop;

/// <summary>
/// <c>--sound-output</c>: plays a looping clip that is still being made through the real sound output, and prints
/// one line per step saying whether it sounds: before the clip is ready, once it is, with the window in the
/// background (the device let go), and back in front; first a short clip ("sound: ..."), then a long one that is
/// streamed ("track: ..."), and the same kept in a file, which is streamed from there ("kept: ..."). Prints <see cref="NoDeviceLine"/> where no device opens.
/// </summary>
public static class SoundOutputProgram
{
    public const string NoDeviceLine = "sound: no device";

    public static int Run()
    {
        using var host = new HeadlessHost();
        var audio = AudioSystem.Of(host.Engine);
        using var output = new RaylibAudioOutput(new Log(new ConsoleLogSink()));
        if (!output.IsReady)
        {
            Console.WriteLine(NoDeviceLine);
            return 0;
        }
        // A short clip plays from a loaded sound; a long 16-bit one (a music track) from a stream of its own.
        Play("sound", host, output, audio, () => new AudioClip("slow tone", Enumerable.Range(0, 44100).Select(i => 0.1f * MathF.Sin(i * 0.06f)).ToArray()));
        Play("track", host, output, audio, () => AudioClip.FromPcm16("slow track", SlowTrack()));
        // And a track kept in a file, which is streamed from the file.
        var folder = Path.Combine(Path.GetTempPath(), "blockstep-sound-output-" + Guid.NewGuid().ToString("N"));
        try
        {
            var cache = new ClipCache(folder, new Log());
            _ = cache.GetOrMake("track.clip", "1", () => AudioClip.FromPcm16("slow track", SlowTrack()));
            Play("kept", host, output, audio, () => cache.GetOrMake("track.clip", "1", () => throw new InvalidOperationException("made again")));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
        return 0;
    }

    private static short[] SlowTrack() => [.. Enumerable.Range(0, 44100 * 8).Select(i => (short)(3000 * MathF.Sin(i * 0.06f)))];

    private static void Play(string kind, HeadlessHost host, RaylibAudioOutput output, AudioSystem audio, Func<AudioClip> make)
    {
        using var gate = new ManualResetEventSlim();
        var clip = AudioClip.Later(kind, () =>
        {
            gate.Wait();
            return make();
        });
        audio.IsOutputAttached = true;
        var source = host.Engine.CreateObject("Speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Play();
        Step(kind, "making", output, audio, source);
        gate.Set();
        SpinWait.SpinUntil(() => clip.IsReady, TimeSpan.FromSeconds(10));
        Step(kind, "ready", output, audio, source);
        output.InBackground = true;
        Step(kind, "background", output, audio, source);
        Step(kind, "background", output, audio, source);
        output.InBackground = false;
        Step(kind, "front", output, audio, source);
        Step(kind, "front", output, audio, source);
        source.Stop();
        Step(kind, "stopped", output, audio, source);
    }

    // A sink that never blocks plays a second of sound in a few milliseconds: a looping clip may be between its end
    // and the update that starts it again, so each step looks over a few updates.
    private static void Step(string kind, string name, RaylibAudioOutput output, AudioSystem audio, AudioSource source)
    {
        var sounding = false;
        for (var i = 0; i < 20 && !sounding; i++)
        {
            output.Update(audio);
            sounding = output.IsSounding(source);
        }
        Console.WriteLine($"{kind}: {name} {(sounding ? "sounding" : "silent")}");
    }
}
