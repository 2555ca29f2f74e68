using System.Numerics;
using Blockstep.Game.Flow;
using Blockstep.Game.Services;
using Blockstep.Game.Sounds;
using Blockstep.Game.Ui;
using Blockstep.Platform.Ads;
using Blockstep.Platform.Core;
using Blockstep.Platform.Scenes;
using Blockstep.Platform.Services;
using Blockstep.Platform.Settings;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Levels;

public sealed partial class BootScene
{
    /// <summary>The watch-a-video button's caption.</summary>
    public const string WatchVideoCaption = "Watch a video for 100 coins";

    /// <summary>The caption of the button that opens the ad countdown panel.</summary>
    public const string BonusVideoCaption = "Bonus video";

    /// <summary>The name of the bonus video button on the level-complete screen.</summary>
    public const string BonusVideoWinName = "BonusVideoWin";

    /// <summary>The name of the bonus video button on the game-over screen.</summary>
    public const string BonusVideoLoseName = "BonusVideoLose";

    /// <summary>The name of the countdown panel's skip button.</summary>
    public const string SkipAdButtonName = "SkipAdButton";

    private const float VideoButtonWidth = 740f;
    private const float VideoButtonHeight = 124f;
    private const float VideoButtonGap = 26f;

    /// <summary>
    /// The ads, the consent form, the rating prompt and analytics: their components under the root, the
    /// watch-a-video buttons in the result screens' slots, and an opt-in bonus video button with its countdown
    /// panel on each result screen.
    /// </summary>
    private static void AddServices(SceneContext context, GameObject root, GameMenu menu)
    {
        var engine = context.Engine;
        HouseAdNetwork.Of(engine).Film = new StairClimbHouseAd();

        var ads = context.CreateObject(nameof(AdManager), root.Transform).AddComponent<AdManager>();
        ads.rewardedAdTextEffect = RewardTextTemplate();
        context.CreateObject(nameof(GDPRScript), root.Transform).AddComponent<GDPRScript>();
        context.CreateObject(nameof(AnalyticsSetup), root.Transform).AddComponent<AnalyticsSetup>();

        var rating = context.CreateObject("RatingPrompt", root.Transform);
        var prompt = rating.AddComponent<RatingDialogPrompt>();
        prompt.storePageUrl = BuildSettings.StorePageUrl;
        // A dialog in the middle of a run would stand between the player and the stair; it waits for a menu.
        prompt.mayAsk = () => menu.InGame is not { ActiveSelf: true };
        rating.AddComponent<RatingTest>();

        var ui = new UiFactory(context);
        ads.rewardedBtnWin = VideoButton(ui, menu.rewardedBtnWin, ads);
        ads.rewardedBtnLose = VideoButton(ui, menu.rewardedBtnLose, ads);
        menu.RewIntPanelWin = BonusVideo(ui, menu.LevelComplete, BonusVideoWinName);
        menu.RewIntPanelLose = BonusVideo(ui, menu.GameOver, BonusVideoLoseName);
    }

    /// <summary>Turns a result screen's empty slot into the watch-a-video button (the slot itself, so hiding it hides the button).</summary>
    private static GameObject? VideoButton(UiFactory ui, GameObject? slot, AdManager ads)
    {
        if (slot?.GetComponent<RectTransform>() is not { } place)
        {
            return slot;
        }
        place.SizeDelta = new Vector2(VideoButtonWidth, VideoButtonHeight);
        // The card kept no room for the button: it grows by the button and one gap, its lower rows moving down.
        if (slot.Transform.Parent?.GameObject.GetComponent<RectTransform>() is { } card)
        {
            card.SizeDelta += new Vector2(0f, VideoButtonHeight + VideoButtonGap);
        }
        var pill = slot.AddComponent<Image>();
        pill.Color = UiTheme.Primary;
        pill.CornerRadius = VideoButtonHeight * 0.5f;
        pill.Shadow = true;
        var button = slot.AddComponent<Button>();
        button.TargetGraphic = pill;
        button.OnClick.AddListener(() => ClickSound.Play(ui.Context.Engine));
        button.OnClick.AddListener(ads.ShowRewardedVideo);

        const float fontSize = 44f;
        var iconSize = VideoButtonHeight * 0.5f;
        var textWidth = UiFactory.EstimateWidth(WatchVideoCaption, fontSize);
        var left = (VideoButtonWidth - (textWidth + iconSize + 18f)) * 0.5f;
        ui.Icon(slot.Transform, "Icon", UiIcons.Play, UiPlace.At(new(0f, 0.5f), new(0f, 0.5f), iconSize, iconSize, left), UiTheme.TextOnColor);
        ui.Label(slot.Transform, "Caption", WatchVideoCaption, UiPlace.At(new(0f, 0.5f), new(0f, 0.5f), textWidth + 40f, VideoButtonHeight, left + iconSize + 18f - 20f), fontSize, UiTheme.TextOnColor);
        return slot;
    }

    /// <summary>
    /// A quiet "Bonus video" button under a result screen's card and the countdown panel it opens; nothing opens
    /// the panel but the player's press.
    /// </summary>
    private static GameObject? BonusVideo(UiFactory ui, GameObject? screen, string buttonName)
    {
        if (screen is null)
        {
            return null;
        }
        var s = screen.Transform;
        var panel = ui.Node(s, "RewIntPanel", UiPlace.Stretch());
        ui.Box(panel.Transform, "Dim", UiPlace.Stretch(), UiTheme.Backdrop, catchesPointer: true);
        var card = ui.Card(panel.Transform, "Card", UiPlace.Centered(760f, 560f));
        card.GameObject.AddComponent<UiFader>().Duration = 0.22f;
        var c = card.Transform;
        ui.Label(c, "Heading", BonusVideoCaption, UiPlace.TopCenter(60f, 680f, 100f), UiTheme.HeadingSize, UiTheme.Text);
        var timer = ui.Label(c, "TimerText", "Your ad begins in 5", UiPlace.TopCenter(200f, 680f, 90f), UiTheme.BodySize, UiTheme.MutedText);
        var controller = panel.AddComponent<RewardedInterstitialAdController>();
        controller.timerText = timer;
        ui.PillButton(c, SkipAdButtonName, UiPlace.BottomCenter(60f, 420f, 130f), "Skip", null, UiTheme.Navy, controller.SkipRewIntAd);
        panel.SetActive(false);

        ui.PillButton(s, buttonName, UiPlace.BottomCenter(170f, 440f, 110f), BonusVideoCaption, UiIcons.Play, UiTheme.Navy.WithAlpha(0.85f), () =>
        {
            panel.SetActive(true);
            controller.CallStartRewardedInterstitialAdTimer();
        });
        // The panel lies over the button, so it is the screen's last child.
        panel.Transform.SetAsLastSibling();
        return panel;
    }

    /// <summary>The floating "+100": a green pill with the text, which rises, fades and removes itself.</summary>
    private static GameObject RewardTextTemplate()
    {
        var template = new GameObject("RewardedAdTextEffect");
        template.AddComponent(UiPlace.Centered(240f, 96f));
        var pill = template.AddComponent<Image>();
        pill.Color = Platform.Rendering.Color.FromBytes(52, 186, 106);
        pill.CornerRadius = 48f;
        pill.Shadow = true;
        pill.RaycastTarget = false;
        template.AddComponent<FloatingRewardText>();
        var label = new GameObject("Text");
        label.Transform.SetParent(template.Transform, false);
        label.AddComponent(UiPlace.Stretch());
        var text = label.AddComponent<Text>();
        text.Value = "+100";
        text.FontSize = UiTheme.BodySize;
        text.Bold = true;
        text.Color = UiTheme.TextOnColor;
        text.RaycastTarget = false;
        return template;
    }
}
