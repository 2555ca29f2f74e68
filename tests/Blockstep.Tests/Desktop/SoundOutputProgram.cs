using Blockstep.Desktop.Audio;
using Blockstep.Platform.Audio;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Logging;

namespace Blockstep.Tests.Desktop;

/// <summary>
/// <c>--sound-output</c>: plays a looping clip that is still being made through the real sound output, and prints
/// one line per step saying whether it sounds: before the clip is ready, once it is, with the window in the
/// background (the device let go), and back in front. Prints <see cref="NoDeviceLine"/> where no device opens.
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
        using var gate = new ManualResetEventSlim();
        var clip = AudioClip.Later("slow tone", () =>
        {
            gate.Wait();
            return new AudioClip("slow tone", Enumerable.Range(0, 44100).Select(i => 0.1f * MathF.Sin(i * 0.06f)).ToArray());
        });
        audio.IsOutputAttached = true;
        var source = host.Engine.CreateObject("Speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Play();
        Step("making", output, audio, source);
        gate.Set();
        SpinWait.SpinUntil(() => clip.IsReady, TimeSpan.FromSeconds(10));
        Step("ready", output, audio, source);
        output.InBackground = true;
        Step("background", output, audio, source);
        Step("background", output, audio, source);
        output.InBackground = false;
        Step("front", output, audio, source);
        Step("front", output, audio, source);
        source.Stop();
        Step("stopped", output, audio, source);
        return 0;
    }

    // A sink that never blocks plays a second of sound in a few milliseconds: a looping clip may be between its end
    // and the update that starts it again, so each step looks over a few updates.
    private static void Step(string name, RaylibAudioOutput output, AudioSystem audio, AudioSource source)
    {
        var sounding = false;
        for (var i = 0; i < 20 && !sounding; i++)
        {
            output.Update(audio);
            sounding = output.IsSounding(source);
        }
        Console.WriteLine($"sound: {name} {(sounding ? "sounding" : "silent")}");
    }
}
