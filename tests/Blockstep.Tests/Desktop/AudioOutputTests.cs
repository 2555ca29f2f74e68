namespace Blockstep.Tests.Desktop;

/// <summary>Sound reaches the device: in CI the ALSA null sink takes it, so the whole output path runs for real.</summary>
public sealed class AudioOutputTests
{
    [AudioFact]
    public void The_sound_device_opens_and_starts_the_clips_it_is_given()
    {
        var (exit, output, errors) = WindowTestEnvironment.RunDotnet(
            [typeof(DemoWindowProgram).Assembly.Location, "--audio-output"], needsDisplay: false);
        Assert.True(exit == 0, $"exit {exit}\n{output}\n{errors}");
        var lines = output.Split('\n', StringSplitOptions.TrimEntries);
        Assert.Contains(AudioOutputProgram.ReadyPrefix + bool.TrueString, lines);
        Assert.Contains(AudioOutputProgram.ClipsPrefix + "2", lines);
        Assert.Contains(AudioOutputProgram.StartedPrefix + "2", lines);
    }
}
