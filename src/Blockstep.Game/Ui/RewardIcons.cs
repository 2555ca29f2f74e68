using System.Collections.ObjectModel;
using System.Numerics;
using Blockstep.Platform.Rendering;

namespace Blockstep.Game.Ui;

/// <summary>
/// The icons of the reward calendar, the reminders and the store page, drawn in code like <see cref="UiIcons"/>
/// (white glyphs to be tinted) the first time any of them is asked for.
/// </summary>
public static class RewardIcons
{
    private static readonly Vector2 s_middle = new(0.5f, 0.5f);

    private static readonly (string Name, Func<IconShape> Shape)[] s_recipes =
    [
        ("Icon.Bell", BellShape),
        ("Icon.BellOff", () => CrossedOut(BellShape())),
        ("Icon.Star", () => IconShape.Star(new Vector2(0.5f, 0.53f), 5, 0.38f, 0.16f).Grow(0.03f)),
        ("Icon.Clock", ClockShape),
        ("Icon.Check", () => IconShape.Line(P(0.24f, 0.52f), P(0.42f, 0.7f), 0.1f).Union(IconShape.Line(P(0.42f, 0.7f), P(0.77f, 0.31f), 0.1f))),
        ("Icon.Lock", LockShape),
    ];

    private static readonly Lazy<ReadOnlyCollection<Sprite>> s_sprites = new(DrawAll, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>A bell: reminders on.</summary>
    public static Sprite Bell => s_sprites.Value[0];

    /// <summary>A crossed-out bell: reminders off.</summary>
    public static Sprite BellOff => s_sprites.Value[1];

    /// <summary>A star: the game's store page.</summary>
    public static Sprite Star => s_sprites.Value[2];

    /// <summary>A clock face: gifts that come with time.</summary>
    public static Sprite Clock => s_sprites.Value[3];

    /// <summary>A tick: claimed.</summary>
    public static Sprite Check => s_sprites.Value[4];

    /// <summary>A padlock: not yet.</summary>
    public static Sprite Lock => s_sprites.Value[5];

    private static ReadOnlyCollection<Sprite> DrawAll()
    {
        var sprites = new Sprite[s_recipes.Length];
        Parallel.For(0, sprites.Length, i => sprites[i] = new IconPainter().Fill(s_recipes[i].Shape(), Color.White).RenderSprite(s_recipes[i].Name, UiIcons.Size).Freeze());
        return Array.AsReadOnly(sprites);
    }

    private static Vector2 P(float x, float y) => new(x, y);

    private static IconShape BellShape()
    {
        var dome = IconShape.Circle(P(0.5f, 0.42f), 0.22f).Union(IconShape.RoundedRect(P(0.5f, 0.55f), P(0.44f, 0.22f), 0.02f));
        var rim = IconShape.RoundedRect(P(0.5f, 0.67f), P(0.6f, 0.07f), 0.035f);
        var clapper = IconShape.Circle(P(0.5f, 0.76f), 0.065f);
        var knob = IconShape.Circle(P(0.5f, 0.19f), 0.045f);
        return dome.Union(rim, clapper, knob);
    }

    private static IconShape CrossedOut(IconShape shape) =>
        shape.Subtract(IconShape.Line(P(0.16f, 0.16f), P(0.84f, 0.84f), 0.19f))
            .Union(IconShape.Line(P(0.18f, 0.18f), P(0.82f, 0.82f), 0.07f));

    private static IconShape ClockShape() =>
        IconShape.Ring(s_middle, 0.34f, 0.08f)
            .Union(IconShape.Line(s_middle, P(0.5f, 0.28f), 0.07f), IconShape.Line(s_middle, P(0.66f, 0.58f), 0.07f));

    private static IconShape LockShape()
    {
        var shackle = IconShape.Arc(P(0.5f, 0.42f), 0.16f, 0.07f, 180f, 360f)
            .Union(IconShape.Line(P(0.34f, 0.42f), P(0.34f, 0.5f), 0.07f), IconShape.Line(P(0.66f, 0.42f), P(0.66f, 0.5f), 0.07f));
        var body = IconShape.RoundedRect(P(0.5f, 0.64f), P(0.5f, 0.34f), 0.06f).Subtract(IconShape.Circle(P(0.5f, 0.62f), 0.045f));
        return shackle.Union(body);
    }
}
