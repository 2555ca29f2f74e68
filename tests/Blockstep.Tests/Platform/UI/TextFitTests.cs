using Blockstep.Platform.UI;

namespace Blockstep.Tests.Platform.UI;

/// <summary>Labels shrink to fit their box: the widest line within the box less its margins, the lines within its height.</summary>
public sealed class TextFitTests
{
    // A font whose letters are 0.7 of the letter height wide, plus a fixed pixel of rounding per line.
    private static float Measure(string line, float size) => (line.Length * 0.7f * size) + 1f;

    [Theory]
    [InlineData("12", 54f, 130f, 130f, 54f)]
    [InlineData("1234", 54f, 130f, 130f, 0f)]
    [InlineData("123456", 54f, 130f, 130f, 0f)]
    [InlineData("2147483000", 54f, 244f, 104f, 0f)]
    [InlineData("Level 1", 54f, 320f, 100f, 54f)]
    public void A_label_keeps_its_size_when_it_fits_and_shrinks_to_its_box_when_not(string value, float size, float width, float height, float expected)
    {
        var text = new Text { Value = value, FontSize = size };
        var fitted = text.FittedSize(width, height, Measure);
        if (expected > 0f)
        {
            Assert.Equal(expected, fitted);
        }
        else
        {
            Assert.True(fitted < size);
            Assert.True(Measure(value, fitted) <= width * (1f - (2f * Text.FitMargin)) + 1e-3f, $"{value} at {fitted} is {Measure(value, fitted)} wide in {width}");
            Assert.True(Measure(value, fitted) > width * 0.8f, $"{value} shrank further than needed, to {fitted}");
        }
    }

    [Fact]
    public void Lines_shrink_to_the_box_height()
    {
        var text = new Text { Value = "a\nb\nc", FontSize = 100f };
        var fitted = text.FittedSize(1000f, 120f, Measure);
        Assert.True((fitted * Text.LineSpacing * 2f) + fitted <= 120f + 1e-3f);
    }

    [Fact]
    public void The_lines_kept_between_frames_follow_every_change_of_the_text()
    {
        var text = new Text { Value = "a\nbc" };
        Assert.Equal(["a", "bc"], text.Lines.ToArray());
        Assert.Equal(["a", "bc"], text.Lines.ToArray());
        text.Value = "one line";
        Assert.Equal(["one line"], text.Lines.ToArray());
        // Equal text in a new string, then the same letters as lines again.
        text.Value = string.Concat("one", " line");
        Assert.Equal(["one line"], text.Lines.ToArray());
        text.Value = "x\n\ny";
        Assert.Equal(["x", "", "y"], text.Lines.ToArray());
        text.Value = "";
        Assert.Equal([""], text.Lines.ToArray());
    }
}
