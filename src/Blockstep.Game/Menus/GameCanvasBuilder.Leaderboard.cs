/*
 * Builds the leaderboard panel, with this device's best score and score goals, and, when the game
 * services use an online leaderboard, a second view with global ranks. BuildLeaderboard makes the
 * card and the local view, then calls BuildGlobalView for the tabs, the global rows and the
 * offline note, which in turn calls BuildTab for each tab. The two views are siblings under one
 * node, and their order there must match the order of the tabs. Whether the online parts exist is
 * settled once, at building.
 */
using System.Globalization;
using Blockstep.Game.Shop;
using Blockstep.Game.Ui;
using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.Services;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Menus;

public sealed partial class GameCanvasBuilder
{
    /// <summary>The start menu's leaderboard button.</summary>
    public const string LeaderboardButtonName = "LeaderboardButton";

    /// <summary>The leaderboard panel.</summary>
    public const string LeaderboardPanelName = "LeaderboardPanel";

    /// <summary>The tab of this device's scores (only with an online leaderboard).</summary>
    public const string LocalTabName = "LocalTab";

    /// <summary>The tab of the online leaderboard (only with an online leaderboard).</summary>
    public const string GlobalTabName = "GlobalTab";

    /// <summary>
    /// The rows inside are 780 wide, which leaves 60 at either side.
    /// </summary>
    private const float LeaderboardCardWidth = 900f;
    /// <summary>
    /// Height without the online parts; with them the card is 1240 + 110 + 90 = 1440 high.
    /// </summary>
    private const float LeaderboardCardHeight = 1240f;

    // With an online leaderboard the card grows by a row of two tabs and a line for the offline note.
    private const float TabRowHeight = 110f;
    /// <summary>
    /// Used for both the card's extra height and the note's own place, so the note stays at the
    /// bottom edge when this changes.
    /// </summary>
    private const float OfflineNoteHeight = 90f;

    private LeaderboardPanel BuildLeaderboard(Transform canvas)
    {
        var online = GameServicesHost.Of(_ui.Context.Engine).UsesOnline;
        // Moves the local view down to make room for the tabs: the best score row starts at 190
        // without them and at 300 with them.
        var shift = online ? TabRowHeight : 0f;
        var panel = _ui.Node(canvas, LeaderboardPanelName, UiPlace.Stretch());
        // Catches the pointer so that taps beside the card do not reach the menu behind it.
        _ui.Box(panel.Transform, "Backdrop", UiPlace.Stretch(), UiTheme.Backdrop, catchesPointer: true);
        var leaderboard = panel.AddComponent<LeaderboardPanel>();
        panel.AddComponent<UiFader>();
        // The back key and the card's close button run the same handler, so the panel closes the
        // same way by either.
        panel.AddComponent<UiPanel>().OnBack.AddListener(leaderboard.OnClick_Leaderboard);

        var height = LeaderboardCardHeight + (online ? TabRowHeight + OfflineNoteHeight : 0f);
        var card = _ui.Card(panel.Transform, "Card", UiPlace.Centered(LeaderboardCardWidth, height));
        var c = card.Transform;
        _ui.Label(c, "Heading", "Leaderboard", UiPlace.TopCenter(50f, 700f, 110f), UiTheme.HeadingSize, UiTheme.Text);
        _ui.RoundButton(c, "CloseLeaderboardButton", UiPlace.TopRight(36f, 43f, 96f, 96f), UiIcons.Close, UiTheme.Row, UiTheme.Navy, leaderboard.OnClick_Leaderboard, out _, shadow: false);

        // The tabs swap the children of this node by their order: this device's view first, the global one second.
        var views = _ui.Node(c, "Views", UiPlace.Stretch());
        var local = _ui.Node(views.Transform, "LocalView", UiPlace.Stretch());
        var l = local.Transform;
        var bestRow = _ui.Box(l, "BestRow", UiPlace.TopCenter(190f + shift, 780f, 170f), UiTheme.Primary, 40f);
        _ui.Label(bestRow.Transform, "BestCaption", "Best score", UiPlace.TopLeft(40f, 18f, 500f, 60f), UiTheme.CaptionSize, UiTheme.TextOnColor, TextAnchor.MiddleLeft);
        leaderboard.bestScoreText = _ui.Label(bestRow.Transform, "BestScore", "No score yet", UiPlace.TopLeft(40f, 72f, 700f, 84f), UiTheme.HeadingSize, UiTheme.TextOnColor, TextAnchor.MiddleLeft);

        var icons = new List<Image>();
        var states = new List<Text>();
        for (var i = 0; i < LeaderboardPanel.Thresholds.Length; i++)
        {
            // Rows are 130 high and 150 apart, while the card's height is fixed: without tabs a
            // fifth row ends at 1140 of 1240, and a sixth would end at 1290, below the card.
            var row = _ui.Box(l, "Achievement" + i.ToString(CultureInfo.InvariantCulture), UiPlace.TopCenter(410f + shift + (i * 150f), 780f, 130f), UiTheme.Row, 34f);
            icons.Add(_ui.Icon(row.Transform, "Trophy", UiIcons.Trophy, UiPlace.TopLeft(26f, 17f, 96f, 96f), UiTheme.Gold));
            var goal = LeaderboardPanel.Thresholds[i].ToString(CultureInfo.InvariantCulture);
            _ui.Label(row.Transform, "Goal", "Reach " + goal, UiPlace.TopLeft(150f, 0f, 400f, 130f), UiTheme.BodySize, UiTheme.Text, TextAnchor.MiddleLeft);
            states.Add(_ui.Label(row.Transform, "State", "Locked", UiPlace.TopRight(30f, 0f, 240f, 130f), UiTheme.CaptionSize, UiTheme.MutedText, TextAnchor.MiddleRight));
        }
        // Icons and states are filled in the order of the thresholds, so entry i belongs to
        // threshold i.
        leaderboard.achievementIcons = [.. icons];
        leaderboard.achievementStates = [.. states];
        leaderboard.localView = local;
        // Must come after the local view, so that the global view becomes the second child.
        // Without an online leaderboard the tab row, global view, global rows, rank text and
        // offline note are not set by this builder.
        if (online)
        {
            BuildGlobalView(c, views.Transform, leaderboard, height);
        }
        panel.SetActive(false);
        return leaderboard;
    }

    private void BuildGlobalView(Transform card, Transform views, LeaderboardPanel leaderboard, float cardHeight)
    {
        // Fits between the heading, which ends at 160, and the views, which start at 300. Two tabs
        // of 380 in a width of 780 leave 20 between them.
        var tabs = _ui.Node(card, "Tabs", UiPlace.TopCenter(175f, 780f, 90f));
        var group = tabs.AddComponent<TabGroup>();
        group.tabIdle = ShopSprites.TabIdle;
        group.tabHover = ShopSprites.TabHover;
        group.tabActive = ShopSprites.TabActive;
        group.tabPanels = views.GameObject;
        // This tab is built as the selected one, to agree with the local view being the one left
        // visible.
        BuildTab(tabs.Transform, group, LocalTabName, "This device", UiPlace.TopLeft(0f, 0f, 380f, 90f), true, leaderboard.OnClick_LocalTab);
        BuildTab(tabs.Transform, group, GlobalTabName, "Global", UiPlace.TopRight(0f, 0f, 380f, 90f), false, leaderboard.OnClick_GlobalTab);
        leaderboard.tabRow = tabs;

        var global = _ui.Node(views, "GlobalView", UiPlace.Stretch());
        var g = global.Transform;
        var rows = new List<Text>();
        for (var i = 0; i < LeaderboardPanel.GlobalRows; i++)
        {
            // Rows are 80 apart and 70 high, so ten end at 1090; an eleventh would end at 1170 and
            // run into the rank row at 1120. Alternating colours set neighbouring rows apart.
            var row = _ui.Box(g, "GlobalRow" + i.ToString(CultureInfo.InvariantCulture), UiPlace.TopCenter(300f + (i * 80f), 780f, 70f), i % 2 == 0 ? UiTheme.Row : UiTheme.Card, 24f);
            rows.Add(_ui.Label(row.Transform, "Entry", "", UiPlace.Stretch(30f, 0f, 30f, 0f), UiTheme.CaptionSize, UiTheme.Text, TextAnchor.MiddleLeft));
        }
        leaderboard.globalRows = [.. rows];
        var rank = _ui.Box(g, "RankRow", UiPlace.TopCenter(1120f, 780f, 130f), UiTheme.Primary, 40f);
        leaderboard.globalRankText = _ui.Label(rank.Transform, "Rank", "", UiPlace.Stretch(40f, 0f, 40f, 0f), UiTheme.BodySize, UiTheme.TextOnColor, TextAnchor.MiddleLeft);
        leaderboard.globalView = global;
        // Hidden so that the two views do not lie over each other when the panel first opens.
        global.SetActive(false);

        // A child of the card, not of a view, so switching tabs does not hide it. At a card height
        // of 1440 it spans 1340 to 1430, below the rank row's end at 1250.
        leaderboard.offlineNote = _ui.Label(card, "OfflineNote", "", UiPlace.TopCenter(cardHeight - OfflineNoteHeight - 10f, 780f, OfflineNoteHeight), UiTheme.CaptionSize, UiTheme.Danger);
    }

    private void BuildTab(Transform row, TabGroup group, string name, string caption, RectTransform place, bool first, Action onSelected)
    {
        var image = _ui.Box(row, name, place, Color.White, catchesPointer: true);
        // Sprite and caption colour are set by hand for the starting state, since the listeners
        // below run only when a selection changes.
        image.Sprite = first ? ShopSprites.TabActive : ShopSprites.TabIdle;
        var tab = image.GameObject.AddComponent<TabButton>();
        tab.tabGroup = group;
        var label = _ui.Label(image.Transform, "Caption", caption, UiPlace.Stretch(), UiTheme.CaptionSize, first ? UiTheme.TextOnColor : UiTheme.Navy);
        // The caption's colour is handled here because the group is given sprites only. Each call
        // of this method captures its own label and handler, so the tabs do not affect each other.
        tab.onTabSelected.AddListener(() =>
        {
            label.Color = UiTheme.TextOnColor;
            onSelected();
        });
        tab.onTabDeselected.AddListener(() => label.Color = UiTheme.Navy);
    }
}
