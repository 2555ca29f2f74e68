namespace Blockstep.Tests.Desktop;

/// <summary>The real sound output: a clip still being made starts once ready; the background lets the device go and holds the sound; long clips are streamed, from their file when kept in one.</summary>
[Collection(WindowCollection.Name)]
public sealed class SoundOutputTests
{
    [Fact]
    public void A_clip_or_streamed_track_made_later_starts_when_ready_and_holds_while_the_window_is_in_the_background()
    {
        var (exit, output, errors) = WindowTestEnvironment.RunDotnet([typeof(DemoWindowProgram).Assembly.Location, "--sound-output"], needsDisplay: false);
        Assert.True(exit == 0, $"exit {exit}\n{output}\n{errors}");
        var lines = output.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("sound: ", StringComparison.Ordinal) || l.StartsWith("track: ", StringComparison.Ordinal) || l.StartsWith("kept: ", StringComparison.Ordinal)).ToArray();
        if (lines is [SoundOutputProgram.NoDeviceLine] && Environment.GetEnvironmentVariable("CI") is null)
        {
            // No sound device here at all (CI always points the sound library at a null sink).
            return;
        }
        string[] steps = ["making silent", "ready sounding", "background silent", "background silent", "front sounding", "front sounding", "stopped silent"];
        Assert.Equal([.. steps.Select(s => "sound: " + s), .. steps.Select(s => "track: " + s), .. steps.Select(s => "kept: " + s)], lines);
    }
}
