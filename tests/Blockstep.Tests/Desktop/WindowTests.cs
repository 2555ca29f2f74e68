/*
 * Checks one finished run of the demo window, which the class fixture shares between the tests, by
 * the pixels of its screenshot, its exit code and output, and the files in its data folder.
 * Expected places are computed from DemoScene's own constants: world points are projected by
 * Screen through s_view, and UI points are mapped from reference units to window pixels by s_box.
 * Both mappings must agree with what the demo draws with, or the samples land on the wrong pixels.
 */
using System.Numerics;
using Blockstep.Desktop.Rendering;
using Blockstep.Desktop.Ui;
using Blockstep.Platform.Core;
using Blockstep.Platform.Logging;
using Blockstep.Platform.Storage;
using Blockstep.Platform.UI;

namespace Blockstep.Tests.Desktop;

/// <summary>The demo scene drawn in a real 540 x 960 window (under Xvfb where there is no display), checked pixel by pixel.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests(DemoWindowRun run) : IClassFixture<DemoWindowRun>
{
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>
    /// The cast keeps the aspect ratio at 540 / 960 = 0.5625; whole-number division would give 0.
    /// </summary>
    private static readonly ViewMatrices s_view = ViewMatrices.For(
        DemoScene.CameraPosition, EulerMath.FromEuler(DemoScene.CameraEuler), DemoScene.FieldOfView, Width / (float)Height, 0.1f, 500f);

    private static readonly Letterbox s_box = Letterbox.For(Width, Height);

    [WindowFact]
    public void The_screenshot_has_the_window_size()
    {
        Assert.Equal((Width, Height), (run.Shot.Width, run.Shot.Height));
    }

    [WindowFact]
    public void The_sky_colour_fills_the_top()
    {
        // Both edges and the middle are sampled, so a sky that covers just part of the width
        // fails.
        foreach (var x in (float[])[5f, Width / 2f, Width - 5f])
        {
            Assert.True(run.Shot.DistanceTo(x, 4f, DemoScene.Sky) <= 4, $"top pixel at x={x} is {run.Shot.At(x, 4f)}, not the sky colour");
        }
    }

    [WindowFact]
    public void Each_near_box_shows_its_colour_where_it_stands_with_plus_x_on_the_right()
    {
        var red = Screen(DemoScene.RedBox);
        var blue = Screen(DemoScene.BlueBox);
        Assert.True(red.X < Width / 2f && blue.X > Width / 2f, "the box at -x must be left of the one at +x");
        // Comparing the strongest channel (0 is red, 2 is blue) instead of the exact colour lets
        // shading change the tone without failing the test.
        Assert.Equal(0, run.Shot.DominantChannel(red.X, red.Y));
        Assert.Equal(2, run.Shot.DominantChannel(blue.X, blue.Y));
    }

    [WindowFact]
    public void A_far_box_is_blended_toward_the_fog_colour()
    {
        var far = Screen(DemoScene.FarGreenBox);
        // The sky colour doubles as the fog colour, so one distance serves both checks: below 40
        // the box is well fogged, from 3 up it still stands out from the sky.
        var toFog = run.Shot.DistanceTo(far.X, far.Y, DemoScene.Sky);
        var toGreen = run.Shot.DistanceTo(far.X, far.Y, DemoScene.Green);
        Assert.True(toFog < 40 && toFog < toGreen, $"far box pixel {run.Shot.At(far.X, far.Y)} should be close to the fog colour");
        // It is still drawn: fog thickens toward the end distance but the box stands just inside it.
        Assert.True(toFog >= 3, $"far box pixel {run.Shot.At(far.X, far.Y)} should differ from the bare sky");
    }

    [WindowFact]
    public void The_text_label_is_drawn_at_its_scaled_reference_position()
    {
        var label = s_box.ToScreen(DemoScene.Label);
        var inside = run.Shot.CountDark((int)label.X, (int)label.Y, (int)label.Right, (int)label.Bottom);
        // The strip leaves 4 reference units free below the label and 4 above the bar, hence the 8
        // taken off its height, so edge pixels of either are not counted.
        Assert.True(inside > 300, $"only {inside} dark text pixels inside the label's rectangle");
        // Between the label and the bar the card is plain white: no text spilled there.
        var gap = s_box.ToScreen(new UiRect(DemoScene.Label.X, DemoScene.Label.Bottom + 4f, DemoScene.Label.Width, DemoScene.Bar.Top - DemoScene.Label.Bottom - 8f));
        Assert.Equal(0, run.Shot.CountDark((int)gap.X, (int)gap.Y, (int)gap.Right, (int)gap.Bottom, 200));
    }

    [WindowFact]
    public void The_fill_bar_is_filled_to_its_fraction()
    {
        var bar = DemoScene.Bar;
        var y = bar.Center.Y;
        // Samples 20 units either side of this edge pin down the fill's end. The fixed samples at
        // 30 % and 85 % of the width hold only while DemoScene.Fill lies between those two.
        var edge = bar.X + (bar.Width * DemoScene.Fill);
        AssertColorAt(new Vector2(bar.X + (bar.Width * 0.3f), y), DemoScene.FillColor);
        AssertColorAt(new Vector2(edge - 20f, y), DemoScene.FillColor);
        AssertColorAt(new Vector2(edge + 20f, y), DemoScene.BarBackground);
        AssertColorAt(new Vector2(bar.X + (bar.Width * 0.85f), y), DemoScene.BarBackground);
    }

    [WindowFact]
    public void A_click_on_the_button_reaches_its_binding_once()
    {
        var (exit, output, errors) = run.Result;
        Assert.True(exit == 0, errors);
        // Exactly one matching line is demanded, so a lost click and a click handled twice both
        // fail. Trim also drops a carriage return left by the split.
        Assert.Single(output.Split('\n'), line => line.Trim() == DemoWindowProgram.ClickedLine);
    }

    [WindowFact]
    public void Pressing_K_twice_writes_two_numbered_screenshots_of_the_window()
    {
        Assert.Equal(0, run.Result.ExitCode);
        foreach (var name in (string[])["Screenshot0.png", "Screenshot1.png"])
        {
            var shot = new PngPixels(Path.Combine(run.DataFolder, name));
            Assert.Equal((Width, Height), (shot.Width, shot.Height));
            Assert.True(shot.DistanceTo(Width / 2f, 4f, DemoScene.Sky) <= 4);
        }
        // File numbers start at 0, so two presses must leave 0 and 1 and no 2, while the stored
        // counter stands at 2.
        Assert.False(File.Exists(Path.Combine(run.DataFolder, "Screenshot2.png")));
        using var prefs = new PreferenceStore(Path.Combine(run.DataFolder, "prefs.json"), new Log());
        Assert.Equal(2, prefs.GetInt("ScreenshotCounter"));
    }

    /// <summary>
    /// WorldToScreen gives null for a point it can't project; throwing here stops a test from
    /// sampling a meaningless pixel.
    /// </summary>
    private static Vector2 Screen(Vector3 world) => s_view.WorldToScreen(world, Width, Height) ?? throw new InvalidOperationException("behind the camera");

    private void AssertColorAt(Vector2 reference, Blockstep.Platform.Rendering.Color expected)
    {
        // Callers pass reference units, and the message reports both positions, so a wrong mapping
        // can be told from a wrong colour.
        var p = s_box.ToScreen(reference);
        var d = run.Shot.DistanceTo(p.X, p.Y, expected);
        Assert.True(d <= 12, $"pixel at reference {reference} (screen {p}) is {run.Shot.At(p.X, p.Y)}, expected {expected.ToColor32()}");
    }
}
