using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;

namespace Blockstep.Platform.UI;

/// <summary>
/// A modal dialog above everything: the screen dimmed, and a centred white card with a title, a short text and
/// one pill button per choice (the first main choice in the accent colour, the others quiet), stacked.
/// </summary>
public static class ModalCard
{
    private const float CardWidth = 900f;
    private const float ButtonWidth = 720f;
    private const float ButtonHeight = 124f;
    private const float ButtonGap = 26f;
    private const float BodySize = 44f;
    private const float BodyLineHeight = 60f;
    private const int BodyLineChars = 34;

    /// <summary>One button of the dialog.</summary>
    /// <param name="Name">The button object's name.</param>
    /// <param name="Caption">Its text.</param>
    /// <param name="Main">Whether it is drawn as the main choice.</param>
    /// <param name="OnClick">What it does.</param>
    public sealed record Choice(string Name, string Caption, bool Main, Action OnClick);

    /// <summary>
    /// Builds the dialog as a root object named <paramref name="name"/> and returns it; destroy it to close. The
    /// back key runs <paramref name="onBack"/> (nothing, for a question that must be answered) and never reaches
    /// the panels beneath.
    /// </summary>
    public static GameObject Build(Engine engine, string name, string title, string body, IReadOnlyList<Choice> choices, Action? onBack = null)
    {
        ArgumentNullException.ThrowIfNull(choices);
        var root = OverlayKit.Root(engine, name, OverlayKit.DimColor);
        root.AddComponent<UiPanel>().OnBack.AddListener(onBack ?? (static () => { }));
        var wrapped = OverlayKit.Wrap(body ?? "", BodyLineChars);
        var lines = wrapped.Split('\n').Length;
        var bodyHeight = lines * BodyLineHeight;
        var buttonsTop = 70f + 100f + 34f + bodyHeight + 56f;
        var height = buttonsTop + (choices.Count * (ButtonHeight + ButtonGap)) - ButtonGap + 64f;

        var card = OverlayKit.Box(root.Transform, "Card", OverlayKit.Centered(CardWidth, height), OverlayKit.CardColor, 56f, shadow: true, catchesPointer: true);
        var c = card.Transform;
        card.GameObject.AddComponent<UiFader>().Duration = 0.22f;
        OverlayKit.Label(c, "Title", title ?? "", OverlayKit.TopCenter(70f, CardWidth - 80f, 100f), 70f, OverlayKit.TextColor);
        var text = OverlayKit.Label(c, "Body", wrapped, OverlayKit.TopCenter(70f + 100f + 34f, CardWidth - 100f, bodyHeight), BodySize, OverlayKit.MutedColor, bold: false);
        text.Alignment = TextAnchor.MiddleCenter;

        var top = buttonsTop;
        foreach (var choice in choices)
        {
            OverlayKit.PillButton(c, choice.Name, OverlayKit.TopCenter(top, ButtonWidth, ButtonHeight), choice.Caption,
                choice.Main ? OverlayKit.AccentColor : OverlayKit.QuietColor, choice.Main ? Color.White : OverlayKit.TextColor, choice.OnClick);
            top += ButtonHeight + ButtonGap;
        }
        return root;
    }
}
