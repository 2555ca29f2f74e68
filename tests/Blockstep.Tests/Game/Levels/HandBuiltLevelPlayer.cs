using Blockstep.Platform.Hosting;

namespace Blockstep.Tests.Game.Levels;

/// <summary>Plays the hand-built level through the touch input only: holds before the wall, at the gap and, if asked, at the finish.</summary>
public static class HandBuiltLevelPlayer
{
    public static bool ShouldHold(HeadlessHost host, bool climbAtFinish) =>
        HandBuiltLevel.ShouldHold(host.Runner().Transform.Position, host.Prefs.GetInt("Direction") != 0, climbAtFinish);

    /// <summary>Runs until the level is complete or the runner is dead; true when complete.</summary>
    public static bool Play(HeadlessHost host, bool climbAtFinish, float maxSeconds = 30f, bool neverHold = false)
    {
        var end = host.Engine.Time.TimeAsDouble + maxSeconds;
        while (host.Engine.Time.TimeAsDouble < end)
        {
            host.TouchCount = !neverHold && ShouldHold(host, climbAtFinish) ? 1 : 0;
            host.Frame();
            if (host.Prefs.GetInt("LevelComplete") == 1)
            {
                return true;
            }
            if (host.Prefs.GetInt("Dead") == 1)
            {
                return false;
            }
        }
        return false;
    }
}
