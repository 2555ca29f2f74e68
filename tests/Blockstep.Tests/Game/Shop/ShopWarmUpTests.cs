/*
 * Boots the game headless with a hand-built level, steps it frame by frame and counts the graphics
 * in the UI draw list that sit under the shop panel. The count must go from none, to more than 20
 * at no more than the warm-up alpha, and back to none once the shop screen is inactive.
 */
using Blockstep.Game.Levels;
using Blockstep.Game.Shop;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Scenes;
using Blockstep.Platform.UI;
using Blockstep.Tests.Game.Levels;

namespace Blockstep.Tests.Game.Shop;

public sealed class ShopWarmUpTests
{
    [Fact]
    public void The_shop_is_not_drawn_on_the_first_frame_then_drawn_invisibly_until_its_warm_up_ends()
    {
        var scenes = new SceneRegistry().Register(0, new BootScene()).Register(1, new HandBuiltLevel());
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes }).Boot();
        var ui = host.Engine.GetModule<UiSystem>()!;
        var drawn = new List<Graphic>();
        // Collects into the shared list, so the alpha check below reads the same graphics that
        // were just counted.
        int ShopGraphics()
        {
            ui.CollectDrawList(drawn);
            return drawn.Count(g => IsInShop(g.GameObject.Transform));
        }

        host.Frame();
        var screen = host.Engine.FindObjectOfType<ShopScreen>()!;
        Assert.True(screen.IsWarming && screen.GameObject.ActiveSelf);
        Assert.Equal(0, ShopGraphics());

        host.Frame();
        Assert.True(ShopGraphics() > 20, "the shop's pictures are drawn from the second frame on");
        Assert.All(drawn.Where(g => IsInShop(g.GameObject.Transform)), g => Assert.True(g.DrawAlpha <= ShopScreen.WarmUpAlpha));

        // Warm-up seconds become frames at 60 a second, rounded up so that a part frame counts
        // whole, with three frames to spare.
        host.Frames(1 + (int)MathF.Ceiling(ShopScreen.WarmUpSeconds * 60f) + 2);
        Assert.False(screen.IsWarming || screen.GameObject.ActiveSelf);
        Assert.Equal(0, ShopGraphics());
    }

    /// <summary>
    /// Climbs from t itself through its parents, so the panel's own graphic counts as well.
    /// </summary>
    private static bool IsInShop(Blockstep.Platform.Core.Transform? t)
    {
        for (; t is not null; t = t.Parent)
        {
            if (t.GameObject.Name == ShopScreenBuilder.PanelName)
            {
                return true;
            }
        }
        return false;
    }
}
