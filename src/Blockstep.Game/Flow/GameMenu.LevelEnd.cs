using Blockstep.Game.Runner;
using Blockstep.Game.Services;
using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.Services;
using Blockstep.Platform.Storage;

namespace Blockstep.Game.Flow;

public sealed partial class GameMenu
{
    /// <summary>The level-complete screen: pays out score and coins times the multiplier and advances the level.</summary>
    public void SetInLevelCompleted()
    {
        gameCoinsHandler = RunCoinCounterObject();
        SetShown(InGame, false);
        SetShown(LevelComplete, true);

        // A stored level below 1 (a damaged or hand-edited store) counts as level 1, as the level's scene does; the
        // last level stays the last instead of wrapping to a negative one.
        levelId = Math.Max(1, Prefs.GetInt(PreferenceKeys.LevelId));
        if (StartUpScript is not { TestingMode: true })
        {
            levelId = Saturating.Add(levelId, 1);
        }
        Prefs.SetInt(PreferenceKeys.LevelId, levelId);
        nextLevel = Saturating.Add(levelId, 1);

        var runCoins = gameCoinsHandler?.GetComponent<GameCoinsHandler>()?.currentGameCoins ?? 0;
        xScore = Prefs.GetInt(PreferenceKeys.XScore);
        int balance;
        if (xScore is >= 1 and <= 10)
        {
            Score = Saturating.Add(Prefs.GetInt(PreferenceKeys.Score), 50 * xScore);
            Prefs.SetInt(PreferenceKeys.Score, Score);
            balance = Saturating.Add(Prefs.GetInt(PreferenceKeys.Coins), Saturating.Multiply(runCoins, xScore));
            Prefs.SetInt(PreferenceKeys.Coins, balance);
        }
        else
        {
            balance = 0;
        }
        SetLabel(xscore, "x" + xScore.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetLabel(score, "Total score: " + Score.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetLabel(coins, "Total coins: " + balance.ToString(System.Globalization.CultureInfo.InvariantCulture));

        gamesPlayed = Saturating.Add(Prefs.GetInt(PreferenceKeys.GamesPlayed), 1);
        Prefs.SetInt(PreferenceKeys.GamesPlayed, gamesPlayed);
        SetText(LevelScore_LevelComplete, Prefs.GetInt(PreferenceKeys.Score));
        Prefs.SetInt(PreferenceKeys.LevelComplete, 0);

        Celebrate();

        var total = Prefs.GetInt(PreferenceKeys.Score);
        if (GameServices.InstanceIn(Engine) is { } services)
        {
            services.SubmitScoreToLeaderboard(total);
            services.UnlockAchievementForScore(total);
        }
        if (haveAudioForWin)
        {
            audioWin?.Play();
        }

        var advanced = Prefs.GetInt(PreferenceKeys.LevelId);
        if (advanced != 1 && advanced % 2 != 0 && Prefs.GetInt(PreferenceKeys.Reviewed) == 0)
        {
            RatingPromptHost.Of(Engine).Prompt.ShowNow();
        }

        // A completed level and its payout are on the disk at once: a kill right after must not lose them.
        Prefs.Save();
    }

    /// <summary>The game-over screen: counts the run and clears the death flags; nothing is paid out.</summary>
    public void SetInDead()
    {
        SetShown(InGame, false);
        SetShown(GameOver, true);
        gamesPlayed = Saturating.Add(Prefs.GetInt(PreferenceKeys.GamesPlayed), 1);
        Prefs.SetInt(PreferenceKeys.GamesPlayed, gamesPlayed);
        Prefs.SetInt(PreferenceKeys.Dead, 0);
        Prefs.SetInt(PreferenceKeys.Deads, 0);
        if (haveAudioForLose)
        {
            audioLose?.Play();
        }
    }

    private void Celebrate()
    {
        var particle = Find("Particle");
        if (particle is null || particle.Transform.ChildCount < 2)
        {
            return;
        }
        particle.Transform.GetChild(1).GameObject.SetActive(true);
        particle.Transform.GetChild(0).GameObject.GetComponent<ParticleSystem>()?.Play();
    }

    private static void SetLabel(Platform.UI.Text? label, string text)
    {
        if (label is not null)
        {
            label.Value = text;
        }
    }
}
