using System.Numerics;
using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;

namespace Blockstep.Platform.UI;

/// <summary>
/// Builds the pieces of the engine's own full-screen layers (ads, dialogs) in a neutral look: a root with a
/// canvas drawn above the game's UI, rounded boxes, labels and buttons, placed in reference-layout units.
/// </summary>
public static class OverlayKit
{
    /// <summary>The draw order of overlays: above every canvas of the game.</summary>
    public const int OverlaySortOrder = 10_000;

    /// <summary>Card white.</summary>
    public static readonly Color CardColor = Color.White;

    /// <summary>Body text.</summary>
    public static readonly Color TextColor = Color.FromBytes(40, 44, 52);

    /// <summary>Quiet text.</summary>
    public static readonly Color MutedColor = Color.FromBytes(110, 118, 134);

    /// <summary>The main choice of a dialog.</summary>
    public static readonly Color AccentColor = Color.FromBytes(255, 128, 36);

    /// <summary>A secondary choice.</summary>
    public static readonly Color QuietColor = Color.FromBytes(232, 236, 244);

    /// <summary>Dims what lies under a dialog.</summary>
    public static readonly Color DimColor = Color.FromBytes(10, 14, 26, 170);

    /// <summary>
    /// A root object named <paramref name="name"/> with a canvas above the game's UI, kept across scene loads,
    /// and a full-screen backdrop of <paramref name="dim"/> that takes every touch.
    /// </summary>
    public static GameObject Root(Engine engine, string name, Color dim, int sortOrder = OverlaySortOrder)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = engine.CreateObject(name);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        root.AddComponent<RectTransform>().StretchToParent();
        engine.DontDestroyOnLoad(root);
        Box(root.Transform, "Backdrop", Stretch(), dim, 0f, catchesPointer: true);
        return root;
    }

    /// <summary>An element with no picture of its own.</summary>
    public static GameObject Node(Transform parent, string name, RectTransform place)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var engine = parent.GameObject.Engine ?? throw new InvalidOperationException("Overlays are built in a live world.");
        var obj = engine.CreateObject(name, parent);
        obj.AddComponent(place);
        return obj;
    }

    /// <summary>A rounded rectangle.</summary>
    public static Image Box(Transform parent, string name, RectTransform place, Color color, float radius = 0f, bool shadow = false, bool catchesPointer = false)
    {
        var image = Node(parent, name, place).AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.Shadow = shadow;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    /// <summary>A bold label.</summary>
    public static Text Label(Transform parent, string name, string value, RectTransform place, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true)
    {
        var text = Node(parent, name, place).AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A pill-shaped button with a centred caption that runs <paramref name="onClick"/>.</summary>
    public static Button PillButton(Transform parent, string name, RectTransform place, string caption, Color color, Color captionColor, Action onClick)
    {
        ArgumentNullException.ThrowIfNull(place);
        ArgumentNullException.ThrowIfNull(onClick);
        var pill = Box(parent, name, place, color, place.SizeDelta.Y * 0.5f, shadow: true, catchesPointer: true);
        var button = pill.GameObject.AddComponent<Button>();
        button.TargetGraphic = pill;
        button.OnClick.AddListener(onClick);
        Label(pill.Transform, "Caption", caption, Stretch(), MathF.Min(60f, place.SizeDelta.Y * 0.42f), captionColor);
        return button;
    }

    /// <summary>Fills the parent, less the insets.</summary>
    public static RectTransform Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f) =>
        new RectTransform().StretchToParent(left, top, right, bottom);

    /// <summary>A box centred in the parent, moved by (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public static RectTransform Centered(float width, float height, float x = 0f, float y = 0f) =>
        new RectTransform().SetCentered(new Vector2(width, height), new Vector2(x, y));

    /// <summary>A box centred across the parent whose top edge sits <paramref name="y"/> below the parent's top.</summary>
    public static RectTransform TopCenter(float y, float width, float height) =>
        new RectTransform().SetAnchored(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(width, height), new Vector2(0f, y));

    /// <summary>A box whose top-left corner sits (<paramref name="x"/>, <paramref name="y"/>) from the parent's top-left corner.</summary>
    public static RectTransform TopLeft(float x, float y, float width, float height) =>
        new RectTransform().SetAnchored(Vector2.Zero, Vector2.Zero, new Vector2(width, height), new Vector2(x, y));

    /// <summary>A box whose top-right corner sits <paramref name="x"/> left of and <paramref name="y"/> below the parent's top-right corner.</summary>
    public static RectTransform TopRight(float x, float y, float width, float height) =>
        new RectTransform().SetAnchored(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(width, height), new Vector2(-x, y));

    /// <summary>A box centred across the parent whose bottom edge sits <paramref name="y"/> above the parent's bottom.</summary>
    public static RectTransform BottomCenter(float y, float width, float height) =>
        new RectTransform().SetAnchored(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(width, height), new Vector2(0f, -y));

    /// <summary>
    /// Breaks <paramref name="text"/> into lines of at most about <paramref name="maxChars"/> characters at
    /// spaces (labels break only at '\n'); existing line breaks are kept.
    /// </summary>
    public static string Wrap(string text, int maxChars)
    {
        ArgumentNullException.ThrowIfNull(text);
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (line.Length > 0 && line.Length + 1 + word.Length > maxChars)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = line.Length == 0 ? word : line + " " + word;
                }
            }
            lines.Add(line);
        }
        return string.Join('\n', lines);
    }
}
