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

    [WindowFact]
    public void Shadows_left_out_under_their_opaque_cards_change_no_pixel()
    {
        var folder = Path.Combine(Path.GetTempPath(), "blockstep-covered-looks-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var whole = Path.Combine(folder, "whole.png");
            var leftOut = Path.Combine(folder, "left-out.png");
            var (exit, output, errors) = WindowTestEnvironment.RunDotnet([typeof(DemoWindowProgram).Assembly.Location, "--covered-looks", whole, leftOut]);
            Assert.True(exit == 0, $"exit {exit}\n{output}\n{errors}");
            var (a, b) = (new PngPixels(whole), new PngPixels(leftOut));
            // The shadow's pieces beside the left-out pixels take their texture coordinates from a division: at
            // most a level of rounding there, at a few pixels.
            Assert.Equal(0, a.CountDifferences(b, tolerance: 1));
            var rounded = a.CountDifferences(b, tolerance: 0);
            Assert.True(rounded < 50, $"{rounded} pixels differ by a level");
            // And the shadows are there at all, under the big panel's bottom edge.
            Assert.True(b.DistanceTo(180, 656, new Blockstep.Platform.Rendering.Color(235 / 255f, 240 / 255f, 248 / 255f)) > 8);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [WindowFact]
    public void Rounded_cards_cut_into_fewer_seams_cover_exactly_the_pixels_of_raylibs_own()
    {
        var folder = Path.Combine(Path.GetTempPath(), "blockstep-rounded-looks-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var theirs = Path.Combine(folder, "raylib.png");
            var ours = Path.Combine(folder, "ours.png");
            var (exit, output, errors) = WindowTestEnvironment.RunDotnet([typeof(DemoWindowProgram).Assembly.Location, "--rounded-looks", theirs, ours]);
            Assert.True(exit == 0, $"exit {exit}\n{output}\n{errors}");
            var (a, b) = (new PngPixels(theirs), new PngPixels(ours));
            Assert.Equal(0, a.CountDifferences(b, tolerance: 0));
            // And the cards are there at all: the first circle's middle, the faint one and the turned one.
            var background = new Blockstep.Platform.Rendering.Color(120 / 255f, 170 / 255f, 230 / 255f);
            Assert.True(b.DistanceTo(52, 52, background) > 40);
            Assert.True(b.DistanceTo(390, 252, background) > 30);
            Assert.True(b.DistanceTo(380, 470, background) > 30);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [WindowFact]
    public void Text_drawn_with_the_ui_fonts_looks_as_with_raylibs_own_loading_of_them()
    {
        var folder = Path.Combine(Path.GetTempPath(), "blockstep-font-looks-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var theirs = Path.Combine(folder, "raylib.png");
            var ours = Path.Combine(folder, "ours.png");
            var (exit, output, errors) = WindowTestEnvironment.RunDotnet([typeof(DemoWindowProgram).Assembly.Location, "--font-looks", theirs, ours]);
            Assert.True(exit == 0, $"exit {exit}\n{output}\n{errors}");
            var (a, b) = (new PngPixels(theirs), new PngPixels(ours));
            // The glyphs lie elsewhere in a smaller atlas: the software renderer's interpolation of texture coordinates
            // then rounds a level the other way at a few edge pixels, never more.
            Assert.Equal(0, a.CountDifferences(b, tolerance: 1));
            var rounded = a.CountDifferences(b, tolerance: 0);
            Assert.True(rounded < a.Width * a.Height / 1000, $"{rounded} pixels differ by a level");
            // And there is text at all: the first caption's letters are dark on the light background.
            var inked = b.CountDark(0, 4, 200, 20);
            Assert.True(inked > 100, $"only {inked} dark pixels where the first line is drawn");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
