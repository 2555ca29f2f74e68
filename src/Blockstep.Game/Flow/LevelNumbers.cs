namespace Blockstep.Game.Flow;

/// <summary>The level-number arithmetic shared by the scene choice and the palette.</summary>
public static class LevelNumbers
{
    /// <summary>Number of level scenes after the boot scene.</summary>
    public const int LevelSceneCount = 481;

    /// <summary>
    /// The effective level number: L up to 480, beyond that L + 2 - 480 * (L div 480), which lies in 2..481.
    /// A stored level below 1 (never written by the game, only by a damaged store) counts as level 1, so that it
    /// can never select the boot scene.
    /// </summary>
    public static int Effective(int level)
    {
        if (level < 1)
        {
            return 1;
        }
        return level <= 480 ? level : level + 2 - (480 * (level / 480));
    }

    /// <summary>
    /// The first level that plays level scene <paramref name="scene"/> (1 to 481): the scene's own number up
    /// to 480; scene 481 is first played by level 959, one past the second fold.
    /// </summary>
    public static int FirstLevelOf(int scene)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(scene, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(scene, LevelSceneCount);
        return scene <= 480 ? scene : 959;
    }

    /// <summary>The scene that plays level <paramref name="level"/>.</summary>
    public static int SceneFor(int level) => Effective(level);
}
