namespace Blockstep.Tests.Desktop.Ui;

/// <summary>The UI's cheaper drawing looks like what it stands for, in a real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class UiLooksWindowTests
{
    [WindowFact]
    public void Card_shadows_drawn_as_one_patch_look_like_the_seven_layers_they_stand_for()
    {
        var folder = Path.Combine(Path.GetTempPath(), "blockstep-ui-looks-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var layered = Path.Combine(folder, "layered.png");
            var patched = Path.Combine(folder, "patched.png");
            var (exit, output, errors) = WindowTestEnvironment.RunDotnet([typeof(DemoWindowProgram).Assembly.Location, "--ui-looks", layered, patched]);
            Assert.True(exit == 0, $"exit {exit}\n{output}\n{errors}");
            var (a, b) = (new PngPixels(layered), new PngPixels(patched));
            // The layers step in whole pixels at their rims where the patch is smooth: a few levels there, never more.
            Assert.Equal(0, a.CountDifferences(b, tolerance: 12));
            var visible = a.CountDifferences(b, tolerance: 4);
            Assert.True(visible < a.Width * a.Height / 50, $"{visible} pixels differ by more than 4 levels");
            // And the shadows are there at all: under the big panel the background is clearly darker.
            Assert.True(a.DistanceTo(180, 420, new Blockstep.Platform.Rendering.Color(235 / 255f, 240 / 255f, 248 / 255f)) > 30);
            Assert.True(b.DistanceTo(180, 420, new Blockstep.Platform.Rendering.Color(235 / 255f, 240 / 255f, 248 / 255f)) > 30);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
