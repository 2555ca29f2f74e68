using Blockstep.Game.Ui;
using Blockstep.Platform.Core;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Menus;

public sealed partial class GameCanvasBuilder
{
    /// <summary>The banner that says a data file could not be read and was kept.</summary>
    public const string KeptFileBannerName = "KeptFileBanner";

    private const float BannerWidth = 1000f;
    private const float BannerHeight = 190f;

    // Built last, so it lies over every panel; a tap anywhere on it dismisses it.
    private void BuildKeptFileBanner(Transform canvas)
    {
        var holder = _ui.Node(canvas, "KeptFileBannerHolder", UiPlace.Stretch());
        var box = _ui.Box(holder.Transform, KeptFileBannerName, UiPlace.TopCenter(TopRow + UiTheme.RoundButtonSize + 30f, BannerWidth, BannerHeight), UiTheme.Navy.WithAlpha(0.94f), 36f, shadow: true, catchesPointer: true);
        var button = box.GameObject.AddComponent<Button>();
        button.TargetGraphic = box;
        var b = box.Transform;
        var message = _ui.Label(b, "Message", KeptFileBanner.MessageStart, UiPlace.TopCenter(28f, BannerWidth - 60f, 64f), UiTheme.CaptionSize * 0.9f, UiTheme.TextOnColor);
        var file = _ui.Label(b, "File", "", UiPlace.TopCenter(100f, BannerWidth - 60f, 60f), UiTheme.CaptionSize * 0.8f, UiTheme.Gold);
        var component = holder.AddComponent<KeptFileBanner>();
        component.banner = box.GameObject;
        component.messageLine = message;
        component.fileLine = file;
        button.OnClick.AddListener(component.OnClick_Dismiss);
        box.GameObject.SetActive(false);
    }
}
