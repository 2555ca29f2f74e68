using System.Globalization;
using Blockstep.Game.Services;
using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.Services;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Menus;

/// <summary>
/// The leaderboard screen opened from the start menu: the best score submitted to "highScore" and the five
/// score achievements, each shown locked or unlocked. It reads the game services every time it opens.
/// </summary>
public sealed class LeaderboardPanel : Component
{
    /// <summary>The score each achievement asks for, in the order of <see cref="GameServiceIds.ScoreAchievements"/>.</summary>
    public static readonly int[] Thresholds = [1000, 5000, 10000, 50000, 100000];

    public Text? bestScoreText;
    public Image[] achievementIcons = [];
    public Text[] achievementStates = [];

    /// <summary>Colour of an unlocked achievement's trophy.</summary>
    public Color unlockedColor = UiTheme.Gold;

    /// <summary>Colour of a locked achievement's trophy.</summary>
    public Color lockedColor = Color.FromBytes(200, 205, 214);

    protected override void OnEnable() => Refresh();

    /// <summary>Opens the panel, or closes it when it is open.</summary>
    public void OnClick_Leaderboard() => GameObject.SetActive(!GameObject.ActiveSelf);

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
}
