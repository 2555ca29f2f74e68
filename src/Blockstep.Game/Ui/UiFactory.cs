using Blockstep.Game.Sounds;
using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.Scenes;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Ui;

/// <summary>
/// Builds the pieces the screens are made of, in the <see cref="UiTheme"/> look: plain nodes, rounded boxes,
/// icons, labels and buttons. Every element gets the rect transform it is given; only buttons and the boxes
/// asked to catch the pointer do, so the rest lets touches through to the game.
/// </summary>
public sealed class UiFactory(SceneContext context)
{
    /// <summary>The scene being built.</summary>
    public SceneContext Context { get; } = context ?? throw new ArgumentNullException(nameof(context));

    /// <summary>An element with no picture of its own: a panel, a row, a slot.</summary>
    public GameObject Node(Transform parent, string name, RectTransform place)
    {
        ArgumentNullException.ThrowIfNull(place);
        var obj = Context.CreateObject(name, parent);
        obj.AddComponent(place);
        return obj;
    }

    /// <summary>A plain rounded rectangle (a circle when the radius is half its side).</summary>
    public Image Box(Transform parent, string name, RectTransform place, Color color, float radius = 0f, bool shadow = false, bool catchesPointer = false)
    {
        var image = Node(parent, name, place).AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.Shadow = shadow;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    /// <summary>A white card with a soft shadow and the theme's corner radius.</summary>
    public Image Card(Transform parent, string name, RectTransform place) =>
        Box(parent, name, place, UiTheme.Card, UiTheme.CardRadius, shadow: true, catchesPointer: true);

    /// <summary>A sprite kept in proportion, tinted by <paramref name="tint"/>.</summary>
    public Image Icon(Transform parent, string name, Sprite sprite, RectTransform place, Color tint)
    {
        var image = Node(parent, name, place).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = tint;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A bold label.</summary>
    public Text Label(Transform parent, string name, string value, RectTransform place, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Node(parent, name, place).AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = true;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// A pill-shaped button with a caption and, before it, an optional icon; both centred together. The pill
    /// darkens while pressed.
    /// </summary>
    public Button PillButton(Transform parent, string name, RectTransform place, string caption, Sprite? icon, Color color, Action onClick)
    {
        ArgumentNullException.ThrowIfNull(onClick);
        var size = place.SizeDelta;
        var pill = Box(parent, name, place, color, size.Y * 0.5f, shadow: true, catchesPointer: true);
        var button = pill.GameObject.AddComponent<Button>();
        button.TargetGraphic = pill;
        AddClick(button);
        button.OnClick.AddListener(onClick);

        var fontSize = MathF.Min(UiTheme.HeadingSize, size.Y * 0.42f);
        var iconSize = size.Y * 0.5f;
        var gap = icon is null ? 0f : iconSize * 0.3f;
        var textWidth = EstimateWidth(caption, fontSize);
        var pairWidth = textWidth + (icon is null ? 0f : iconSize + gap);
        var left = (size.X - pairWidth) * 0.5f;
        if (icon is not null)
        {
            Icon(pill.Transform, "Icon", icon, UiPlace.At(new(0f, 0.5f), new(0f, 0.5f), iconSize, iconSize, left), UiTheme.TextOnColor);
        }
        Label(pill.Transform, "Caption", caption, UiPlace.At(new(0f, 0.5f), new(0f, 0.5f), textWidth + 40f, size.Y, left + (pairWidth - textWidth) - 20f), fontSize, UiTheme.TextOnColor);
        return button;
    }

    /// <summary>A round button with an icon in the middle; <paramref name="icon"/> receives the icon's image.</summary>
    public Button RoundButton(Transform parent, string name, RectTransform place, Sprite sprite, Color background, Color iconTint, Action onClick, out Image icon, bool shadow = true)
    {
        ArgumentNullException.ThrowIfNull(onClick);
        var side = MathF.Min(place.SizeDelta.X, place.SizeDelta.Y);
        var circle = Box(parent, name, place, background, side * 0.5f, shadow, catchesPointer: true);
        var button = circle.GameObject.AddComponent<Button>();
        button.TargetGraphic = circle;
        AddClick(button);
        button.OnClick.AddListener(onClick);
        var iconSide = side * 0.58f;
        icon = Icon(circle.Transform, "Icon", sprite, UiPlace.Centered(iconSide, iconSide), iconTint);
        return button;
    }

    private void AddClick(Button button)
    {
        var engine = Context.Engine;
        button.OnClick.AddListener(() => ClickSound.Play(engine));
    }

    /// <summary>
    /// A fair guess at the width of a bold caption, from the usual advances of a bold sans face; close enough to
    /// centre an icon and a caption as a pair.
    /// </summary>
    public static float EstimateWidth(string caption, float fontSize)
    {
        ArgumentNullException.ThrowIfNull(caption);
        var ems = 0f;
        foreach (var c in caption)
        {
            ems += c switch
            {
                ' ' => 0.35f,
                'i' or 'j' or 'l' or 'I' or '!' or '.' or ',' or '\'' or ':' => 0.36f,
                't' or 'f' or 'r' => 0.48f,
                'm' or 'w' => 1.0f,
                'M' or 'W' => 1.0f,
                >= 'A' and <= 'Z' => 0.74f,
                >= '0' and <= '9' => 0.7f,
                _ => 0.68f,
            };
        }
        // The face's em is a little smaller than the size a label is drawn at.
        return ems * fontSize * 0.82f;
    }
}
