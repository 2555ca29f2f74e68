using Blockstep.Platform.Rendering;

namespace Blockstep.Game.Shop;

/// <summary>
/// The shop's button pictures, drawn in code: rounded pills with a soft inner highlight, made at the size
/// they are shown so their corners stay round. One set per world is enough; they are never changed.
/// </summary>
public static class ShopSprites
{
    /// <summary>Pixel size of an item button's picture (the button's reference size).</summary>
    public const int ButtonWidth = 260;

    /// <summary>Pixel height of an item button's picture.</summary>
    public const int ButtonHeight = 84;

    /// <summary>Pixel size of a tab's picture.</summary>
    public const int TabWidth = 420;

    /// <summary>Pixel height of a tab's picture.</summary>
    public const int TabHeight = 110;

    private static readonly Lazy<Sprite> s_price = new(() => Pill("Shop_Price", ButtonWidth, ButtonHeight, Color.FromBytes(241, 244, 250), Color.FromBytes(214, 220, 232)));
    private static readonly Lazy<Sprite> s_owned = new(() => Pill("Shop_Owned", ButtonWidth, ButtonHeight, Color.FromBytes(64, 118, 246), Color.FromBytes(44, 92, 210)));
    private static readonly Lazy<Sprite> s_equipped = new(() => Pill("Shop_Equipped", ButtonWidth, ButtonHeight, Color.FromBytes(46, 190, 110), Color.FromBytes(30, 150, 84)));
    private static readonly Lazy<Sprite> s_tabIdle = new(() => Pill("Tab_Idle", TabWidth, TabHeight, Color.FromBytes(255, 255, 255, 150), Color.FromBytes(255, 255, 255, 150)));
    private static readonly Lazy<Sprite> s_tabHover = new(() => Pill("Tab_Hover", TabWidth, TabHeight, Color.FromBytes(255, 255, 255, 220), Color.FromBytes(230, 236, 248, 220)));
    private static readonly Lazy<Sprite> s_tabActive = new(() => Pill("Tab_Active", TabWidth, TabHeight, Color.FromBytes(255, 128, 36), Color.FromBytes(236, 100, 20)));

    /// <summary>A button whose item is for sale: pale, so the price reads dark (and red when it is too dear).</summary>
    public static Sprite Price => s_price.Value;

    /// <summary>An owned item's button ("Select").</summary>
    public static Sprite Owned => s_owned.Value;

    /// <summary>The equipped item's button ("Selected").</summary>
    public static Sprite Equipped => s_equipped.Value;

    /// <summary>A tab that is not selected.</summary>
    public static Sprite TabIdle => s_tabIdle.Value;

    /// <summary>A tab under the pointer.</summary>
    public static Sprite TabHover => s_tabHover.Value;

    /// <summary>The selected tab.</summary>
    public static Sprite TabActive => s_tabActive.Value;

    /// <summary>A pill of <paramref name="width"/> x <paramref name="height"/> pixels, <paramref name="top"/> at the top shading to <paramref name="bottom"/>.</summary>
    public static Sprite Pill(string name, int width, int height, Color top, Color bottom)
    {
        var texture = new Texture2D(name, width, height);
        var r = height * 0.5f;
        texture.Fill((x, y) =>
        {
            // Distance outside the pill's outline, for a one-pixel soft edge.
            var cx = Math.Clamp(x + 0.5f, r, width - r);
            var dx = x + 0.5f - cx;
            var dy = y + 0.5f - r;
            var d = MathF.Sqrt((dx * dx) + (dy * dy)) - (r - 0.5f);
            var alpha = Math.Clamp(0.5f - d, 0f, 1f);
            var c = Color.Lerp(top, bottom, y / (float)(height - 1));
            return new Color(c.R, c.G, c.B, c.A * alpha).ToColor32();
        });
        return new Sprite(name, texture.Freeze());
    }
}
