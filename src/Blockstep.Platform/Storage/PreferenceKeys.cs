using System.Globalization;

namespace Blockstep.Platform.Storage;

/// <summary>
/// The keys under which the game keeps its values in the <see cref="PreferenceStore"/>, in one place. The texts
/// are what saved stores already hold, so they never change; a misspelt one (<see cref="LevelCompeted"/>) stays
/// misspelt. Some engine services read them too: the crash reporter the level, the rating prompt
/// <see cref="Reviewed"/>.
/// </summary>
public static class PreferenceKeys
{
    /// <summary>The level being played (int, from 1).</summary>
    public const string LevelId = "levelId";

    /// <summary>The coin balance (int).</summary>
    public const string Coins = "Coins";

    /// <summary>The total score over all levels (int).</summary>
    public const string Score = "Score";

    /// <summary>The payout multiplier of the run: the multiplier zone reached (int).</summary>
    public const string XScore = "xScore";

    /// <summary>The block stock the runner carries (int).</summary>
    public const string PlatformsNumber = "PlatformsNumber";

    /// <summary>Written on Play and read by nothing (float).</summary>
    public const string AddPlatNum = "AddPlatNum";

    /// <summary>Seconds of holding between two laid blocks (float).</summary>
    public const string SpawnerTime = "spawnerTime";

    /// <summary>Whether blocks may be laid (int, 1 yes; 0 in the no-build zone).</summary>
    public const string SpawnOn = "SpawnOn";

    /// <summary>The runner's heading (int): 0 forward along +z, any other value turned along -x.</summary>
    public const string Direction = "Direction";

    /// <summary>The runner's own forward speed (float); the runner zeroes it before reading it.</summary>
    public const string Speed = "Speed";

    /// <summary>The runner's world x (float), for the blocks behind it.</summary>
    public const string PlayerX = "PlayerX";

    /// <summary>The runner's world z (float), for the blocks behind it.</summary>
    public const string PlayerZ = "PlayerZ";

    /// <summary>Whether a run is under way (int, 1 while running).</summary>
    public const string IsStart = "IsStart";

    /// <summary>Whether the runner has died and the game-over screen is due (int, 1 yes).</summary>
    public const string Dead = "Dead";

    /// <summary>The deadly hits taken in this run (int).</summary>
    public const string Deads = "Deads";

    /// <summary>Whether the finish was reached and the level-complete screen is due (int, 1 yes).</summary>
    public const string LevelComplete = "LevelComplete";

    /// <summary>Consulted by the runner's death check (int; 1 spares it); nothing writes it.</summary>
    public const string LevelCompeted = "LevelCompeted";

    /// <summary>The number of finished runs, won or lost (int).</summary>
    public const string GamesPlayed = "gamesPlayed";

    /// <summary>Whether sound is on (int, 1 on).</summary>
    public const string Music = "Music";

    /// <summary>Whether vibration is on (int, 1 on).</summary>
    public const string Vibration = "Vibration";

    /// <summary>Day or night: "Dark" is night, anything else day (string).</summary>
    public const string DeviceDarkMode = "DeviceDarkMode";

    /// <summary>What the ad network is told about personalised ads (int): 0 the player consented, any other value not.</summary>
    public const string NonPersonalizedAds = "NonPersonalizedAds";

    /// <summary>Whether the first-launch defaults were written (int, 1 once written).</summary>
    public const string DataSetted = "DataSetted";

    /// <summary>Whether the player chose to rate the game, so the level end no longer asks (int, 1 yes).</summary>
    public const string Reviewed = "Reviewed";

    /// <summary>The number put into the next screenshot's file name (int).</summary>
    public const string ScreenshotCounter = "ScreenshotCounter";

    /// <summary>The completed weeks of the daily calendar (int, from 0).</summary>
    public const string RewardCurrentWeek = "RewardCurrentWeek";

    /// <summary>The running total of claimed reward amounts (int); nothing else reads it.</summary>
    public const string RewardTally = "MY_REWARD_KEY";

    /// <summary>The rating controller's state, one JSON object (string).</summary>
    public const string RatingState = "rma_state";

    /// <summary>Whether the player has held once in the teaching levels (int, 1 once held).</summary>
    public const string HoldHintDone = "HoldHintDone";

    /// <summary>Whether the reward calendar has given the item of <paramref name="type"/> and <paramref name="index"/> (int, 1 once given).</summary>
    public static string Reward(string type, string index) => "reward_" + type + "_" + index;

    /// <inheritdoc cref="Reward(string, string)"/>
    public static string Reward(string type, int index) => Reward(type, index.ToString(CultureInfo.InvariantCulture));
}
