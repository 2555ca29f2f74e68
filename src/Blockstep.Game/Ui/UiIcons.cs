using System.Collections.ObjectModel;
using System.Numerics;
using Blockstep.Platform.Rendering;

namespace Blockstep.Game.Ui;

/// <summary>
/// The user interface's icons, drawn in code from shapes the first time any of them is asked for and then
/// shared by every scene of the process (they are never changed). Glyph icons are white, to be tinted by the image
/// showing them; the coin, the sun and the moon carry their own colours.
/// </summary>
public static class UiIcons
{
    /// <summary>Width and height of every icon in pixels.</summary>
    public const int Size = 128;

    private static readonly Color s_white = Color.White;
    private static readonly Vector2 s_middle = new(0.5f, 0.5f);

    // Drawn together, side by side on the thread pool, the first time any icon is asked for.
    private static readonly (string Name, Func<IconPainter> Draw)[] s_recipes =
    [
        ("Icon.Play", DrawPlay),
        ("Icon.Gear", DrawGear),
        ("Icon.Music", () => Glyph(MusicNote())),
        ("Icon.MusicOff", () => Glyph(CrossedOut(MusicNote()))),
        ("Icon.Vibration", () => Glyph(VibratingPhone())),
        ("Icon.VibrationOff", () => Glyph(CrossedOut(VibratingPhone()))),
        ("Icon.Coin", DrawCoin),
        ("Icon.Sun", DrawSun),
        ("Icon.Moon", DrawMoon),
        ("Icon.Close", DrawClose),
        ("Icon.Trophy", DrawTrophy),
        ("Icon.Gift", DrawGift),
        ("Icon.Shop", DrawShopBag),
        ("Icon.Hand", () => Glyph(PointingHand())),
    ];

    private static readonly Lazy<ReadOnlyCollection<Sprite>> s_sprites = new(DrawAll, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>A rounded triangle pointing right.</summary>
    public static Sprite Play => s_sprites.Value[0];

    /// <summary>A gear wheel with eight teeth.</summary>
    public static Sprite Gear => s_sprites.Value[1];

    /// <summary>Two beamed notes: sound on.</summary>
    public static Sprite Music => s_sprites.Value[2];

    /// <summary>The notes struck through: sound off.</summary>
    public static Sprite MusicOff => s_sprites.Value[3];

    /// <summary>A phone between shake waves: vibration on.</summary>
    public static Sprite Vibration => s_sprites.Value[4];

    /// <summary>The phone struck through: vibration off.</summary>
    public static Sprite VibrationOff => s_sprites.Value[5];

    /// <summary>A gold coin with a star, in colour.</summary>
    public static Sprite Coin => s_sprites.Value[6];

    /// <summary>A yellow sun with rays: the day look.</summary>
    public static Sprite Sun => s_sprites.Value[7];

    /// <summary>A blue crescent moon with a star: the night look.</summary>
    public static Sprite Moon => s_sprites.Value[8];

    /// <summary>A cross.</summary>
    public static Sprite Close => s_sprites.Value[9];

    /// <summary>A cup with two handles on a stand.</summary>
    public static Sprite Trophy => s_sprites.Value[10];

    /// <summary>A wrapped box with a bow.</summary>
    public static Sprite Gift => s_sprites.Value[11];

    /// <summary>A shopping bag.</summary>
    public static Sprite Shop => s_sprites.Value[12];

    /// <summary>A hand with its finger pressing down: hold the screen.</summary>
    public static Sprite Hand => s_sprites.Value[13];

    /// <summary>Every icon, in the order of the properties above.</summary>
    public static IReadOnlyList<Sprite> All => s_sprites.Value;

    private static ReadOnlyCollection<Sprite> DrawAll()
    {
        var sprites = new Sprite[s_recipes.Length];
        Parallel.For(0, sprites.Length, i => sprites[i] = s_recipes[i].Draw().RenderSprite(s_recipes[i].Name, Size).Freeze());
        return Array.AsReadOnly(sprites);
    }

    private static IconPainter Glyph(IconShape shape) => new IconPainter().Fill(shape, s_white);

    private static Vector2 P(float x, float y) => new(x, y);

    private static IconPainter DrawPlay() =>
        Glyph(IconShape.Polygon(P(0.37f, 0.27f), P(0.75f, 0.5f), P(0.37f, 0.73f)).Grow(0.06f));

    private static IconPainter DrawGear()
    {
        var teeth = new IconShape[8];
        for (var i = 0; i < teeth.Length; i++)
        {
            var angle = i * 45f;
            teeth[i] = IconShape.RoundedRect(s_middle + (0.33f * IconShape.Direction(angle)), P(0.17f, 0.16f), 0.035f, angle);
        }
        var wheel = IconShape.Circle(s_middle, 0.28f).Union(teeth).Subtract(IconShape.Circle(s_middle, 0.11f));
        return Glyph(wheel);
    }

    private static IconShape PointingHand()
    {
        var finger = IconShape.RoundedRect(P(0.46f, 0.34f), P(0.15f, 0.44f), 0.075f);
        var palm = IconShape.RoundedRect(P(0.55f, 0.66f), P(0.38f, 0.36f), 0.11f);
        var knuckles = IconShape.RoundedRect(P(0.62f, 0.5f), P(0.24f, 0.14f), 0.06f);
        var thumb = IconShape.Ellipse(P(0.35f, 0.6f), P(0.075f, 0.14f), 35f);
        return finger.Union(palm, knuckles, thumb);
    }

    private static IconShape MusicNote()
    {
        var heads = IconShape.Ellipse(P(0.31f, 0.72f), P(0.13f, 0.095f), -20f)
            .Union(IconShape.Ellipse(P(0.69f, 0.64f), P(0.13f, 0.095f), -20f));
        var stems = IconShape.RoundedRect(P(0.415f, 0.49f), P(0.06f, 0.48f), 0.01f)
            .Union(IconShape.RoundedRect(P(0.795f, 0.41f), P(0.06f, 0.48f), 0.01f));
        var beam = IconShape.Polygon(P(0.385f, 0.22f), P(0.825f, 0.14f), P(0.825f, 0.26f), P(0.385f, 0.34f));
        return heads.Union(stems, beam);
    }

    private static IconShape VibratingPhone()
    {
        var phone = IconShape.RoundedRect(s_middle, P(0.3f, 0.54f), 0.07f)
            .Subtract(IconShape.RoundedRect(P(0.5f, 0.47f), P(0.19f, 0.34f), 0.02f))
            .Subtract(IconShape.Circle(P(0.5f, 0.705f), 0.025f));
        var waves = new[]
        {
            IconShape.Arc(s_middle, 0.25f, 0.05f, -28f, 28f),
            IconShape.Arc(s_middle, 0.36f, 0.05f, -22f, 22f),
            IconShape.Arc(s_middle, 0.25f, 0.05f, 152f, 208f),
            IconShape.Arc(s_middle, 0.36f, 0.05f, 158f, 202f),
        };
        return phone.Union(waves);
    }

    // A slash from top left to bottom right with a clear gap on both sides, so it reads at small sizes.
    private static IconShape CrossedOut(IconShape shape) =>
        shape.Subtract(IconShape.Line(P(0.16f, 0.16f), P(0.84f, 0.84f), 0.19f))
            .Union(IconShape.Line(P(0.18f, 0.18f), P(0.82f, 0.82f), 0.07f));

    private static IconPainter DrawCoin()
    {
        var rim = Color.FromBytes(226, 142, 18);
        var face = Color.FromBytes(255, 199, 52);
        var emboss = Color.FromBytes(236, 160, 26);
        return new IconPainter()
            .Fill(IconShape.Circle(s_middle, 0.43f), rim)
            .Fill(IconShape.Circle(s_middle, 0.36f), face)
            .Fill(IconShape.Ring(s_middle, 0.295f, 0.035f), emboss)
            .Fill(IconShape.Star(P(0.5f, 0.515f), 5, 0.18f, 0.078f).Grow(0.01f), emboss)
            .Fill(IconShape.Ellipse(P(0.36f, 0.29f), P(0.075f, 0.035f), -40f), Color.White.WithAlpha(0.55f));
    }

    private static IconPainter DrawSun()
    {
        var rays = new IconShape[8];
        for (var i = 0; i < rays.Length; i++)
        {
            var direction = IconShape.Direction(i * 45f);
            rays[i] = IconShape.Line(s_middle + (0.29f * direction), s_middle + (0.39f * direction), 0.075f);
        }
        return new IconPainter()
            .Fill(IconShape.Circle(s_middle, 0.2f).Union(rays), Color.FromBytes(255, 182, 20))
            .Fill(IconShape.Circle(P(0.5f, 0.5f), 0.13f), Color.FromBytes(255, 214, 80));
    }

    private static IconPainter DrawMoon()
    {
        var crescent = IconShape.Circle(P(0.46f, 0.52f), 0.32f).Subtract(IconShape.Circle(P(0.62f, 0.38f), 0.27f));
        var sparkle = IconShape.Star(P(0.74f, 0.28f), 4, 0.1f, 0.03f);
        return new IconPainter()
            .Fill(crescent, Color.FromBytes(92, 106, 224))
            .Fill(sparkle, Color.FromBytes(255, 200, 60));
    }

    private static IconPainter DrawClose() =>
        Glyph(IconShape.Line(P(0.29f, 0.29f), P(0.71f, 0.71f), 0.11f).Union(IconShape.Line(P(0.71f, 0.29f), P(0.29f, 0.71f), 0.11f)));

    private static IconPainter DrawTrophy()
    {
        var cup = IconShape.Polygon(P(0.3f, 0.19f), P(0.7f, 0.19f), P(0.69f, 0.37f), P(0.62f, 0.49f), P(0.5f, 0.54f), P(0.38f, 0.49f), P(0.31f, 0.37f))
            .Grow(0.015f);
        var handles = IconShape.Arc(P(0.3f, 0.31f), 0.1f, 0.05f, 90f, 270f)
            .Union(IconShape.Arc(P(0.7f, 0.31f), 0.1f, 0.05f, 270f, 450f));
        var stem = IconShape.RoundedRect(P(0.5f, 0.6f), P(0.08f, 0.14f), 0.01f);
        var plinth = IconShape.RoundedRect(P(0.5f, 0.69f), P(0.22f, 0.06f), 0.02f);
        var stand = IconShape.RoundedRect(P(0.5f, 0.77f), P(0.38f, 0.08f), 0.025f);
        return Glyph(cup.Union(handles, stem, plinth, stand));
    }

    private static IconPainter DrawGift()
    {
        var lid = IconShape.RoundedRect(P(0.5f, 0.42f), P(0.66f, 0.13f), 0.03f);
        var box = IconShape.RoundedRect(P(0.5f, 0.665f), P(0.56f, 0.3f), 0.035f);
        var loops = IconShape.Ellipse(P(0.4f, 0.27f), P(0.11f, 0.065f), 25f).Subtract(IconShape.Ellipse(P(0.41f, 0.275f), P(0.055f, 0.022f), 25f));
        var bow = loops.Union(loops.Mirrored(), IconShape.Circle(P(0.5f, 0.31f), 0.045f));
        // Two slits either side of the ribbon.
        var slits = IconShape.RoundedRect(P(0.45f, 0.6f), P(0.028f, 0.5f), 0f)
            .Union(IconShape.RoundedRect(P(0.55f, 0.6f), P(0.028f, 0.5f), 0f));
        return Glyph(lid.Union(box).Subtract(slits).Union(bow));
    }

    private static IconPainter DrawShopBag()
    {
        var body = IconShape.Polygon(P(0.25f, 0.37f), P(0.75f, 0.37f), P(0.79f, 0.81f), P(0.21f, 0.81f)).Grow(0.03f);
        var handle = IconShape.Arc(P(0.5f, 0.41f), 0.13f, 0.055f, 180f, 360f);
        var holes = IconShape.Circle(P(0.37f, 0.43f), 0.03f).Union(IconShape.Circle(P(0.63f, 0.43f), 0.03f));
        // The handle rises out of the top edge; its ends disappear into the two holes.
        return Glyph(body.Union(handle).Subtract(holes));
    }
}
