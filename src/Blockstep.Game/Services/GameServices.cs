using Blockstep.Platform.Core;
using Blockstep.Platform.Services;

namespace Blockstep.Game.Services;

/// <summary>
/// The game's thin layer over the platform's game services: submits the total score to the leaderboard and unlocks
/// the five score achievements. One lives per world: the first one created keeps its object across scene loads,
/// and any later one removes its own object. The level end calls <see cref="SubmitScoreToLeaderboard"/> and then
/// <see cref="UnlockAchievementForScore"/> on <see cref="InstanceIn"/>.
/// </summary>
public sealed class GameServices : Component
{
    // Inclusive bounds of the score bands; below the first, above the last or negative selects none.
    private static readonly (int Min, int Max, Action<GameServices> Unlock)[] s_bands =
    [
        (1000, 4999, static g => g.UnlockAchievement1000()),
        (5000, 9999, static g => g.UnlockAchievement5000()),
        (10000, 49999, static g => g.UnlockAchievement10000()),
        (50000, 99999, static g => g.UnlockAchievement50000()),
        (100000, 1000000, static g => g.UnlockAchievement100000()),
    ];

    /// <summary>
    /// The world's one live <see cref="GameServices"/> as this component found it when it was created: itself when
    /// it became the instance, the earlier one when it gave way. <see cref="InstanceIn"/> always gives the current one.
    /// </summary>
    public GameServices? instance;

    /// <summary>The live <see cref="GameServices"/> of <paramref name="engine"/>, or null when the world has none.</summary>
    public static GameServices? InstanceIn(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var current = engine.GetModule<GameServicesRegistry>()?.Current;
        return current is not null && IsLive(current) ? current : null;
    }

    protected override void Awake() => SetInstance();

    /// <summary>
    /// The single-instance rule: when the world already has a live instance, this one's object is destroyed;
    /// otherwise this one becomes the instance and its object survives scene loads.
    /// </summary>
    public void SetInstance()
    {
        var registry = GameServicesRegistry.Of(Engine);
        var current = registry.Current;
        if (current is not null && current != this && IsLive(current))
        {
            instance = current;
            // Destroying our object must not take the instance with it when both sit on it or it hangs below us.
            if (IsOnOrBelow(current.GameObject, GameObject))
            {
                Destroy(this);
            }
            else
            {
                Destroy(GameObject);
            }
            return;
        }

        registry.Current = this;
        instance = this;
        DontDestroyOnLoad(GameObject);
    }

    /// <summary>Submits <paramref name="score"/> to the leaderboard "highScore", zero and negative scores too.</summary>
    public void SubmitScoreToLeaderboard(int score)
        => Call($"submitting the score {score}", s => s.SubmitScore(GameServiceIds.HighScore, score));

    /// <summary>Unlocks "reachScore1000" unless the game services already report it unlocked.</summary>
    public void UnlockAchievement1000() => Unlock(GameServiceIds.ReachScore1000);

    /// <summary>Unlocks "reachScore5000" unless the game services already report it unlocked.</summary>
    public void UnlockAchievement5000() => Unlock(GameServiceIds.ReachScore5000);

    /// <summary>Unlocks "reachScore10000" unless the game services already report it unlocked.</summary>
    public void UnlockAchievement10000() => Unlock(GameServiceIds.ReachScore10000);

    /// <summary>Unlocks "reachScore50000" unless the game services already report it unlocked.</summary>
    public void UnlockAchievement50000() => Unlock(GameServiceIds.ReachScore50000);

    /// <summary>Unlocks "reachScore100000" unless the game services already report it unlocked.</summary>
    public void UnlockAchievement100000() => Unlock(GameServiceIds.ReachScore100000);

    /// <summary>
    /// Runs the unlock operation of the band that holds <paramref name="totalScore"/>: 1000 to 4999, 5000 to 9999,
    /// 10000 to 49999, 50000 to 99999, 100000 to 1000000, bounds included. Returns false, unlocking nothing, for
    /// any other score.
    /// </summary>
    public bool UnlockAchievementForScore(int totalScore)
    {
        foreach (var (min, max, unlock) in s_bands)
        {
            if (totalScore >= min && totalScore <= max)
            {
                unlock(this);
                return true;
            }
        }
        return false;
    }

    protected override void OnDestroy()
    {
        var registry = GameObject.Engine?.GetModule<GameServicesRegistry>();
        if (registry?.Current == this)
        {
            registry.Current = null;
        }
    }

    private static bool IsLive(GameServices services)
    {
        var obj = services.GameObject;
        return obj.Engine is not null && !obj.IsDestroyed && !obj.IsDestroyPending;
    }

    private static bool IsOnOrBelow(GameObject obj, GameObject ancestor)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    private void Unlock(string achievementId) => Call($"unlocking '{achievementId}'", s =>
    {
        // Asking first keeps repeated level ends in one band to a single unlock request.
        if (!s.IsAchievementUnlocked(achievementId))
        {
            s.UnlockAchievement(achievementId);
        }
    });

    private void Call(string what, Action<IGameServices> request)
    {
        try
        {
            request(GameServicesHost.Of(Engine).Services);
        }
        catch (Exception ex)
        {
            // No request reports back, and a failing service must not cut the level end short.
            GameObject.Engine?.Log.Error($"Game services: {what} failed.", ex);
        }
    }
}
