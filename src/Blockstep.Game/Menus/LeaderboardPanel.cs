using System.Globalization;
using Blockstep.Game.Services;
using Blockstep.Game.Ui;
using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.Services;
using Blockstep.Platform.Services.Online;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Menus;

/// <summary>
/// The leaderboard screen opened from the start menu: the best score submitted to "highScore" and the five
/// score achievements, each shown locked or unlocked. It reads the game services every time it opens. With an
/// online leaderboard it has two tabs (a <see cref="Shop.TabGroup"/>): this device's scores, and the global top 10
/// with the player's rank, which falls back to this device's scores with a short offline note when the service
/// cannot be reached.
/// </summary>
public sealed class LeaderboardPanel : Component
{
    /// <summary>The score each achievement asks for, in the order of <see cref="GameServiceIds.ScoreAchievements"/>.</summary>
    public static readonly int[] Thresholds = [1000, 5000, 10000, 50000, 100000];

    /// <summary>The rows of the global top.</summary>
    public const int GlobalRows = 10;

    /// <summary>The note shown on the global tab while the service cannot be reached.</summary>
    public const string OfflineText = "Offline: showing this device's scores";

    public Text? bestScoreText;
    public Image[] achievementIcons = [];
    public Text[] achievementStates = [];

    /// <summary>This device's best score and achievements.</summary>
    public GameObject? localView;

    /// <summary>The global top and rank (null without an online leaderboard).</summary>
    public GameObject? globalView;

    /// <summary>The tab group of the two tabs, which swaps the two views (null without an online leaderboard).</summary>
    public GameObject? tabRow;

    public Text[] globalRows = [];
    public Text? globalRankText;
    public Text? offlineNote;

    /// <summary>True while the global tab is the chosen one.</summary>
    public bool showingGlobal;

    /// <summary>True while the global tab shows this device's scores because the service could not be reached.</summary>
    public bool offline;

    /// <summary>Colour of an unlocked achievement's trophy.</summary>
    public Color unlockedColor = UiTheme.Gold;

    /// <summary>Colour of a locked achievement's trophy.</summary>
    public Color lockedColor = Color.FromBytes(200, 205, 214);

    // Answers to an earlier request (the player switched tabs or reopened the screen meanwhile) are not shown.
    private int _request;

    protected override void OnEnable()
    {
        Refresh();
        if (showingGlobal)
        {
            RequestGlobal();
        }
        ShowTab();
    }

    /// <summary>Opens the panel, or closes it when it is open.</summary>
    public void OnClick_Leaderboard() => GameObject.SetActive(!GameObject.ActiveSelf);

    /// <summary>Shows this device's scores.</summary>
    public void OnClick_LocalTab()
    {
        showingGlobal = false;
        _request++;
        Refresh();
        ShowTab();
    }

    /// <summary>Shows the global top and asks the service for it.</summary>
    public void OnClick_GlobalTab()
    {
        showingGlobal = true;
        RequestGlobal();
        ShowTab();
    }

    /// <summary>Shows the current best score and which achievements are unlocked.</summary>
    public void Refresh()
    {
        var services = GameServicesHost.Of(Engine).Services;
        long? best;
        try
        {
            best = services.GetBestScore(GameServiceIds.HighScore);
        }
        catch (Exception ex)
        {
            Log.Error("The leaderboard could not be read", ex);
            best = null;
        }
        if (bestScoreText is not null)
        {
            bestScoreText.Value = best is { } b ? b.ToString(CultureInfo.InvariantCulture) : "No score yet";
        }
        var ids = GameServiceIds.ScoreAchievements;
        for (var i = 0; i < ids.Count; i++)
        {
            bool unlocked;
            try
            {
                unlocked = services.IsAchievementUnlocked(ids[i]);
            }
            catch (Exception ex)
            {
                Log.Error($"Achievement {ids[i]} could not be read", ex);
                unlocked = false;
            }
            if (i < achievementIcons.Length)
            {
                achievementIcons[i].Color = unlocked ? unlockedColor : lockedColor;
            }
            if (i < achievementStates.Length)
            {
                achievementStates[i].Value = unlocked ? "Unlocked" : "Locked";
                achievementStates[i].Color = unlocked ? UiTheme.Primary : UiTheme.MutedText;
            }
        }
    }

    /// <summary>Fills the global tab from an answer of the online leaderboard.</summary>
    public void ShowGlobal(GlobalLeaderboardView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        offline = !view.IsOnline;
        if (offline)
        {
            Refresh();
            ShowTab();
            return;
        }
        for (var i = 0; i < globalRows.Length; i++)
        {
            var entry = i < view.Top.Count ? view.Top[i] : null;
            var mine = entry is not null && entry.PlayerId == view.PlayerId;
            globalRows[i].Value = entry is null ? (i == 0 ? "No scores yet" : "") : Row(entry) + (mine ? "  (you)" : "");
            globalRows[i].Color = mine ? UiTheme.Primary : UiTheme.Text;
        }
        if (globalRankText is not null)
        {
            globalRankText.Value = view.Player is { } p
                ? "Your rank: #" + p.Rank.ToString(CultureInfo.InvariantCulture) + "   " + p.Score.ToString(CultureInfo.InvariantCulture)
                : "No online score yet";
        }
        ShowTab();
    }

    /// <summary>
    /// One row of the global top: "#1 4250  Player 3fa2…". Numbers are plain decimals, as on the level's score and
    /// the coin chips, so a score reads the same on every screen.
    /// </summary>
    public static string Row(GlobalRankEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return "#" + entry.Rank.ToString(CultureInfo.InvariantCulture) + " " + entry.Score.ToString(CultureInfo.InvariantCulture) + "  " + entry.DisplayName;
    }

    private void RequestGlobal()
    {
        var global = GameServicesHost.Of(Engine).Global;
        if (global is null)
        {
            showingGlobal = false;
            return;
        }
        offline = false;
        foreach (var row in globalRows)
        {
            row.Value = "";
        }
        if (globalRankText is not null)
        {
            globalRankText.Value = "Loading\u2026";
        }
        var ticket = ++_request;
        global.RequestView(GameServiceIds.HighScore, GlobalRows, view =>
        {
            if (ticket == _request && !GameObject.IsDestroyed)
            {
                ShowGlobal(view);
            }
        });
    }

    private void ShowTab()
    {
        var online = tabRow is not null && GameServicesHost.Of(Engine).UsesOnline;
        tabRow?.SetActive(online);
        var global = online && showingGlobal;
        localView?.SetActive(!global || offline);
        globalView?.SetActive(global && !offline);
        if (offlineNote is not null)
        {
            offlineNote.Value = global && offline ? OfflineText : "";
        }
    }
}
