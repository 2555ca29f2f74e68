/*
 * Runs FontFileCheck.IsUsable on the machine's system font whole, cut short and with single bits
 * flipped, and on bytes that are no font, expecting only the whole font to pass.
 */
using Blockstep.Desktop.Ui;

namespace Blockstep.Tests.Desktop.Ui;

public sealed class FontFileCheckTests
{
    private static readonly byte[] s_font = File.ReadAllBytes(FontSet.SystemFontPath);

    [Fact]
    public void The_system_font_is_usable() => Assert.True(FontFileCheck.IsUsable(s_font, out var problem), problem);

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.001)]
    [InlineData(0.3)]
    [InlineData(0.9)]
    [InlineData(0.9999)]
    public void A_truncated_font_is_refused(double kept) =>
        Assert.False(FontFileCheck.IsUsable(s_font.AsSpan(0, (int)(s_font.Length * kept)), out _));

    [Fact]
    public void A_changed_byte_anywhere_in_a_table_is_refused()
    {
        var random = new Random(7);
        for (var i = 0; i < 50; i++)
        {
            var copy = (byte[])s_font.Clone();
            var at = random.Next(512, copy.Length - 4);
            // XOR with a one-bit mask always changes the byte, so no round tests an unaltered
            // copy; the fixed seed repeats the same offsets for the same font file.
            copy[at] ^= (byte)(1 << random.Next(8));
            Assert.False(FontFileCheck.IsUsable(copy, out _), $"a flipped bit at {at} went unnoticed");
        }
    }

    [Fact]
    public void A_file_that_is_not_a_font_is_refused()
    {
        Assert.False(FontFileCheck.IsUsable("<html>not a font</html>"u8, out var problem));
        Assert.Equal("not a TrueType font", problem);
    }
}
