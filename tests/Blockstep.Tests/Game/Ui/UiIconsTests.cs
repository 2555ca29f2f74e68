/*
 * Checks the shared set of interface icons, both as a list and pixel by pixel. UiIcons.All is the
 * starting point: Names feeds the sprite names to a theory, and Named finds the sprite again from
 * such a name. The picture tests judge mostly by alpha, since that carries an icon's outline; only
 * one test looks at colour. The textures are shared and frozen, so the tests read them, and the
 * one attempt to write has to throw.
 */
using Blockstep.Game.Ui;
using Blockstep.Platform.Rendering;

namespace Blockstep.Tests.Game.Ui;

public sealed class UiIconsTests
{
    public static TheoryData<string> Names => new(UiIcons.All.Select(s => s.Name));

    /// <summary>
    /// Single throws both when no icon has the name and when two do.
    /// </summary>
    private static Sprite Named(string name) => UiIcons.All.Single(s => s.Name == name);

    [Fact]
    public void There_are_fourteen_icons_with_clear_distinct_names()
    {
        Assert.Equal(14, UiIcons.All.Count);
        Assert.Equal(14, UiIcons.All.Select(s => s.Name).Distinct().Count());
        Assert.All(UiIcons.All, s => Assert.StartsWith("Icon.", s.Name));
        Assert.All(UiIcons.All, s => Assert.Equal(s.Name, s.Texture.Name));
        // Every icon the screens name is one of them, under its own name, and the list holds nothing else.
        var named = typeof(UiIcons).GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(p => p.PropertyType == typeof(Sprite))
            .ToDictionary(p => p.Name, p => (Sprite)p.GetValue(null)!);
        Assert.Equal(14, named.Count);
        Assert.Equal(named.Values.OrderBy(s => s.Name), UiIcons.All.OrderBy(s => s.Name));
        // Ties property to name: the sprite behind UiIcons.Play must be called Icon.Play.
        Assert.All(named, n => Assert.Equal("Icon." + n.Key, n.Value.Name));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_icon_is_a_solid_anti_aliased_shape_inside_a_clear_border(string name)
    {
        var texture = Named(name).Texture;
        Assert.Equal(UiIcons.Size, texture.Width);
        Assert.Equal(UiIcons.Size, texture.Height);
        var pixels = texture.Pixels;
        var opaque = 0;
        var partial = 0;
        foreach (var p in pixels)
        {
            if (p.A == 255)
            {
                opaque++;
            }
            else if (p.A > 0)
            {
                partial++;
            }
        }
        var area = pixels.Length;
        // Between a twentieth and four fifths of the pixels must be solid, which catches an empty
        // picture as well as a filled square.
        Assert.InRange(opaque, area / 20, area * 4 / 5);
        Assert.True(partial > 40, $"{name} has hard edges ({partial} soft pixels).");
        // The outermost ring of pixels stays clear, so the icon never looks clipped.
        for (var i = 0; i < UiIcons.Size; i++)
        {
            Assert.Equal(0, texture.GetPixel(i, 0).A);
            Assert.Equal(0, texture.GetPixel(i, UiIcons.Size - 1).A);
            Assert.Equal(0, texture.GetPixel(0, i).A);
            Assert.Equal(0, texture.GetPixel(UiIcons.Size - 1, i).A);
        }
    }

    [Fact]
    public void No_two_icons_look_alike()
    {
        var icons = UiIcons.All;
        for (var i = 0; i < icons.Count; i++)
        {
            // Starting at i + 1 takes each pair once and skips an icon against itself: 14 icons
            // make 91 pairs.
            for (var j = i + 1; j < icons.Count; j++)
            {
                var differing = DifferingPixels(icons[i].Texture, icons[j].Texture);
                Assert.True(differing > 300, $"{icons[i].Name} and {icons[j].Name} differ in only {differing} pixels.");
            }
        }
    }

    [Theory]
    [InlineData("Icon.Music", "Icon.MusicOff")]
    [InlineData("Icon.Vibration", "Icon.VibrationOff")]
    public void The_off_icons_are_the_on_icons_struck_through(string on, string off)
    {
        var onTexture = Named(on).Texture;
        var offTexture = Named(off).Texture;
        // The slash runs along the main diagonal; away from it both pictures agree.
        var size = UiIcons.Size;
        var disagreeOffDiagonal = 0;
        var centreOff = offTexture.GetPixel(size / 2, size / 2).A;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Pixels whose x and y differ by up to 16 percent of the size belong to the
                // slash's band and may change; beyond it even a difference of one in alpha counts.
                if (Math.Abs(x - y) > size * 0.16f && onTexture.GetPixel(x, y).A != offTexture.GetPixel(x, y).A)
                {
                    disagreeOffDiagonal++;
                }
            }
        }
        Assert.True(disagreeOffDiagonal == 0, $"{off} changes {disagreeOffDiagonal} pixels away from the slash.");
        Assert.Equal(255, centreOff);
        // Two identical pictures would pass the check away from the slash, so a real difference is
        // asked for too.
        Assert.True(DifferingPixels(onTexture, offTexture) > 300);
    }

    [Fact]
    public void Glyphs_are_white_to_take_a_tint_and_the_coin_sun_and_moon_carry_colour()
    {
        string[] coloured = ["Icon.Coin", "Icon.Sun", "Icon.Moon"];
        foreach (var sprite in UiIcons.All)
        {
            // Only fully opaque pixels are listed, so soft edges cannot add colours.
            var colours = sprite.Texture.Pixels.ToArray().Where(p => p.A == 255).Select(p => (p.R, p.G, p.B)).Distinct().ToList();
            if (coloured.Contains(sprite.Name))
            {
                Assert.True(colours.Count >= 2, $"{sprite.Name} should have more than one colour.");
                Assert.DoesNotContain(colours, c => c is (255, 255, 255));
            }
            else
            {
                Assert.Equal([(255, 255, 255)], colours);
            }
        }
    }

    [Fact]
    public void Icons_are_drawn_once_and_frozen_for_sharing()
    {
        Assert.All(UiIcons.All, s => Assert.True(s.Texture.IsReadOnly, $"{s.Name} can be changed"));
        Assert.Throws<InvalidOperationException>(() => UiIcons.Play.Texture.Fill(static (_, _) => default));
        // ToList reads the versions now; a lazy query would read them at the comparison and
        // compare the later state with itself.
        var versions = UiIcons.All.Select(s => s.Texture.Version).ToList();
        _ = UiIcons.All;
        Assert.Equal(versions, UiIcons.All.Select(s => s.Texture.Version));
    }

    /// <summary>
    /// Counts pixels whose alpha differs by more than 64, about a quarter of the range, so small
    /// shifts in soft edges do not count. Colour is ignored: the same outline in two colours gives
    /// 0. Both textures need the same size, as one index walks both.
    /// </summary>
    private static int DifferingPixels(Texture2D a, Texture2D b)
    {
        var count = 0;
        var pa = a.Pixels;
        var pb = b.Pixels;
        for (var i = 0; i < pa.Length; i++)
        {
            if (Math.Abs(pa[i].A - pb[i].A) > 64)
            {
                count++;
            }
        }
        return count;
    }
}
