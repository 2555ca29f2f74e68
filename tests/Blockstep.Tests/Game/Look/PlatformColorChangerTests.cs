/*
 * Checks how PlatformColorChanger turns the stored "levelId" into one palette colour and writes it
 * to the platform material on the first frame. The nested Level class stores the number, boots a
 * host with a single changer and exposes the material, so a test only has to step a frame and
 * compare. Other tests look at the palette table itself, without a host.
 */
using Blockstep.Game.Look;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Logging;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.Scenes;

namespace Blockstep.Tests.Game.Look;

public sealed class PlatformColorChangerTests
{
    // The lists each block of 30 copies, in table order.
    private static readonly char[] s_blocks = ['A', 'B', 'A', 'B', 'A', 'B', 'A', 'B', 'A', 'A', 'A', 'B', 'A', 'B', 'B', 'A', 'B', 'A'];

    /// <summary>
    /// Level n takes palette entry n - 1, after folding. Level 56 reads entry 55, which is entry 25
    /// of the second list; level 271 opens block 9, which repeats the first list. Level 481 folds
    /// to 3 and so shares the colour of level 3.
    /// </summary>
    [Theory]
    [InlineData(1, 255, 145, 0)]
    [InlineData(30, 52, 181, 186)]
    [InlineData(31, 168, 218, 234)]
    [InlineData(61, 255, 145, 0)]
    [InlineData(270, 52, 181, 186)]
    [InlineData(271, 255, 145, 0)]
    [InlineData(480, 52, 181, 186)]
    [InlineData(481, 145, 14, 230)]
    [InlineData(959, 168, 218, 234)]
    [InlineData(960, 47, 241, 1)]
    [InlineData(3, 145, 14, 230)]
    [InlineData(56, 174, 204, 10)]
    [InlineData(58, 174, 204, 10)]
    [InlineData(90, 52, 181, 186)]
    public void Each_level_gets_its_palette_colour(int level, byte r, byte g, byte b)
    {
        using var scene = new Level(level);
        scene.Host.Frame();
        Assert.Equal(Color.FromBytes(r, g, b), scene.Material.MainColor);
    }

    /// <summary>
    /// Numbers up to 480 stay as they are; the larger rows fit the remainder by 480 plus 2: 481
    /// gives 1 + 2 = 3, 959 gives 479 + 2 = 481, and 960 gives 0 + 2 = 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(480, 480)]
    [InlineData(481, 3)]
    [InlineData(959, 481)]
    [InlineData(960, 2)]
    public void The_level_number_is_folded_past_480(int stored, int effective)
    {
        using var level = new Level(stored);
        level.Host.Frame();
        Assert.Equal(effective, level.Changer.levelId);
    }

    [Fact]
    public void The_palette_is_eighteen_blocks_of_the_two_lists()
    {
        var palette = PlatformColorChanger.BuildPalette();
        Assert.Equal(540, palette.Length);
        Assert.All(palette, c => Assert.Equal(255, c.A));
        // The first two blocks serve as the reference for both lists, so the loop tells something
        // new from block 2 on. Their colours are pinned by the level rows and the entries below.
        var listA = palette[..30];
        var listB = palette[30..60];
        Assert.NotEqual(listA, listB);
        for (var block = 0; block < s_blocks.Length; block++)
        {
            var expected = s_blocks[block] == 'A' ? listA : listB;
            Assert.Equal(expected, palette[(block * 30)..((block + 1) * 30)]);
        }
        Assert.Equal(new Color32(174, 204, 10), listB[25]);
        Assert.Equal(new Color32(174, 204, 10), listB[27]);
        Assert.Equal(new Color32(20, 99, 119), listB[29]);
    }

    [Fact]
    public void A_new_component_holds_the_whole_palette() =>
        Assert.Equal(PlatformColorChanger.BuildPalette(), new PlatformColorChanger().platformColors);

    [Fact]
    public void The_colour_is_applied_once_on_the_first_frame()
    {
        using var level = new Level(31);
        // Booting alone leaves the material untouched.
        Assert.Equal(Color.White, level.Material.MainColor);

        level.Host.Frame();
        var levelColour = Color.FromBytes(168, 218, 234);
        Assert.Equal(levelColour, level.Material.MainColor);

        // Level 1 would give a different colour, so an unchanged material shows that the
        // preference is not read again after the first frame.
        level.Host.Prefs.SetInt("levelId", 1);
        level.Host.Frames(5);
        Assert.Equal(levelColour, level.Material.MainColor);
        Assert.Equal(31, level.Changer.levelId);
    }

    [Fact]
    public void The_shared_material_itself_is_coloured()
    {
        using var level = new Level(2);
        level.Host.Frame();
        // The changer keeps the very instance it was given, so everything that uses this material
        // changes colour with it.
        Assert.Same(level.Material, level.Changer.platformMaterial);
        Assert.Equal(Color.FromBytes(47, 241, 1), level.Material.MainColor);
    }

    [Fact]
    public void Without_a_material_it_logs_and_carries_on()
    {
        using var level = new Level(5, withMaterial: false);
        level.Host.Frames(2);
        Assert.True(level.Host.LogCapture.Contains("platform material", LogLevel.Error));
        // The level number is still worked out when there is nothing to colour.
        Assert.Equal(5, level.Changer.levelId);
    }

    private sealed class Level : IDisposable
    {
        public Level(int storedLevel, bool withMaterial = true)
        {
            Material = new Material("Platform");
            var scenes = new SceneRegistry().Register(0, ctx =>
            {
                Changer = ctx.CreateObject("PlatformColorChanger").AddComponent<PlatformColorChanger>();
                Changer.platformMaterial = withMaterial ? Material : null;
            });
            Host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes });
            // Must come before Boot and the first frame, because the number is read only once.
            Host.Prefs.SetInt("levelId", storedLevel);
            Host.Boot();
        }

        public HeadlessHost Host { get; }

        public Material Material { get; }

        /// <summary>
        /// Null until Boot has run the scene callback.
        /// </summary>
        public PlatformColorChanger Changer { get; private set; } = null!;

        public void Dispose() => Host.Dispose();
    }
}
