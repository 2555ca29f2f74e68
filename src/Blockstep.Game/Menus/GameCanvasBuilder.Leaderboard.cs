using System.Globalization;
using Blockstep.Game.Assets.Ui;
using Blockstep.Platform.Core;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Menus;

public sealed partial class GameCanvasBuilder
{
    /// <summary>The start menu's leaderboard button.</summary>
    public const string LeaderboardButtonName = "LeaderboardButton";

    /// <summary>The leaderboard panel.</summary>
    public const string LeaderboardPanelName = "LeaderboardPanel";

    private const float LeaderboardCardWidth = 900f;
    private const float LeaderboardCardHeight = 1240f;

    private LeaderboardPanel BuildLeaderboard(Transform canvas)
    {
        var panel = _ui.Node(canvas, LeaderboardPanelName, UiPlace.Stretch());
        _ui.Box(panel.Transform, "Backdrop", UiPlace.Stretch(), UiTheme.Backdrop, catchesPointer: true);
        var leaderboard = panel.AddComponent<LeaderboardPanel>();
        panel.AddComponent<UiFader>();
        panel.AddComponent<UiPanel>().OnBack.AddListener(leaderboard.OnClick_Leaderboard);

        var card = _ui.Card(panel.Transform, "Card", UiPlace.Centered(LeaderboardCardWidth, LeaderboardCardHeight));
        var c = card.Transform;
        _ui.Label(c, "Heading", "Leaderboard", UiPlace.TopCenter(50f, 700f, 110f), UiTheme.HeadingSize, UiTheme.Text);
        _ui.RoundButton(c, "CloseLeaderboardButton", UiPlace.TopRight(36f, 43f, 96f, 96f), UiIcons.Close, UiTheme.Row, UiTheme.Navy, leaderboard.OnClick_Leaderboard, out _, shadow: false);

        var bestRow = _ui.Box(c, "BestRow", UiPlace.TopCenter(190f, 780f, 170f), UiTheme.Primary, 40f);
        _ui.Label(bestRow.Transform, "BestCaption", "Best score", UiPlace.TopLeft(40f, 18f, 500f, 60f), UiTheme.CaptionSize, UiTheme.TextOnColor, TextAnchor.MiddleLeft);
        leaderboard.bestScoreText = _ui.Label(bestRow.Transform, "BestScore", "No score yet", UiPlace.TopLeft(40f, 72f, 700f, 84f), UiTheme.HeadingSize, UiTheme.TextOnColor, TextAnchor.MiddleLeft);

        var icons = new List<Image>();
        var states = new List<Text>();
        for (var i = 0; i < LeaderboardPanel.Thresholds.Length; i++)
        {
            var row = _ui.Box(c, "Achievement" + i.ToString(CultureInfo.InvariantCulture), UiPlace.TopCenter(410f + (i * 150f), 780f, 130f), UiTheme.Row, 34f);
            icons.Add(_ui.Icon(row.Transform, "Trophy", UiIcons.Trophy, UiPlace.TopLeft(26f, 17f, 96f, 96f), UiTheme.Gold));
            var goal = LeaderboardPanel.Thresholds[i].ToString(CultureInfo.InvariantCulture);
            _ui.Label(row.Transform, "Goal", "Reach " + goal, UiPlace.TopLeft(150f, 0f, 400f, 130f), UiTheme.BodySize, UiTheme.Text, TextAnchor.MiddleLeft);
            states.Add(_ui.Label(row.Transform, "State", "Locked", UiPlace.TopRight(30f, 0f, 240f, 130f), UiTheme.CaptionSize, UiTheme.MutedText, TextAnchor.MiddleRight));
        }
        leaderboard.achievementIcons = [.. icons];
        leaderboard.achievementStates = [.. states];
        panel.SetActive(false);
        return leaderboard;
    }
}
