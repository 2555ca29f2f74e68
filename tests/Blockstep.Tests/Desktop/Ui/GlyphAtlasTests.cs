/*
 * Feeds lists of glyph sizes to GlyphAtlas.Layout and checks the geometry it returns. Each corner
 * is widened by the padding into a cell, and the cells must stay inside the atlas, keep clear of
 * each other and leave only bounded waste. A glyph too wide to place must throw instead.
 */
using System.Numerics;
using Blockstep.Desktop.Ui;

namespace Blockstep.Tests.Desktop.Ui;

public sealed class GlyphAtlasTests
{
    public static TheoryData<string, (int Width, int Height)[]> GlyphSets => new()
    {
        { "one glyph", [(30, 40)] },
        { "many alike", [.. Enumerable.Repeat((20, 48), 200)] },
        { "mixed heights in a shuffled order", [.. Enumerable.Range(0, 150).Select(i => (5 + (i * 37 % 60), 10 + (i * 53 % 118)))] },
        { "empty glyphs among them (spaces)", [(0, 0), (24, 128), (0, 128), (12, 0), (40, 90)] },
        { "one glyph far wider than the rest", [(900, 60), .. Enumerable.Repeat((10, 10), 50)] },
    };

    [Theory]
    [MemberData(nameof(GlyphSets))]
    public void Every_glyph_lies_inside_a_power_of_two_atlas_with_its_padding_touching_no_other(string set, (int Width, int Height)[] sizes)
    {
        const int padding = 4;
        var (width, height, corners) = GlyphAtlas.Layout(sizes, padding);
        Assert.True(BitOperations.IsPow2(width) && BitOperations.IsPow2(height), $"{set}: {width} × {height}");
        // A corner marks the glyph itself, so its cell starts one padding earlier and grows by
        // two: 30 × 40 becomes 38 × 48, and an empty glyph still takes 8 × 8.
        var cells = sizes.Select((s, i) => (X: corners[i].X - padding, Y: corners[i].Y - padding, W: s.Width + (2 * padding), H: s.Height + (2 * padding))).ToArray();
        foreach (var c in cells)
        {
            Assert.True(c.X >= 0 && c.Y >= 0 && c.X + c.W <= width && c.Y + c.H <= height, $"{set}: {c} outside {width} × {height}");
        }
        for (var i = 0; i < cells.Length; i++)
        {
            for (var j = i + 1; j < cells.Length; j++)
            {
                var (a, b) = (cells[i], cells[j]);
                // The strict comparisons let neighbouring cells share an edge without counting as
                // overlap.
                var overlap = a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;
                Assert.False(overlap, $"{set}: glyphs {i} and {j} overlap with their padding");
            }
        }
        // No more than twice the area of the padded glyphs over the power-of-two rounding of each side.
        var area = cells.Sum(c => (long)c.W * c.H);
        // For the single glyph the area is 38 × 48 = 1824 and the limit 14592, so 128 × 64 would
        // pass and 128 × 128 would not.
        Assert.True((long)width * height <= Math.Max(8 * area, 64L * 64), $"{set}: {width} × {height} for {area} pixels of glyphs");
    }

    [Fact]
    public void Glyphs_that_fit_no_atlas_are_refused() =>
        Assert.Throws<ArgumentException>(() => GlyphAtlas.Layout([(9000, 10)], 4));
}
