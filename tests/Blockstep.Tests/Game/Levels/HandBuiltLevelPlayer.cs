using Blockstep.Game.Levels;
using Blockstep.Platform.Hosting;

namespace Blockstep.Tests.Game.Levels;

/// <summary>Plays the hand-built level through the touch input only: holds before the wall, at the gap and, if asked, at the finish.</summary>
public static class HandBuiltLevelPlayer
{
    public static bool ShouldHold(HeadlessHost host, bool climbAtFinish)
    {
        var p = host.Runner().Transform.Position;
        if (host.Prefs.GetInt("Direction") != 0)
        {
            var gapEnd = HandBuiltLevel.GapStart.X - HandBuiltLevel.GapLength;
            return p.X < HandBuiltLevel.GapStart.X + 0.3f && p.X > gapEnd + 0.5f;
        }
        if (p.X > HandBuiltLevel.SecondCorner.X + 1f)
        {
            return p.Z > HandBuiltLevel.WallPosition.Z - 3.4f && p.Z < HandBuiltLevel.WallPosition.Z + 0.4f;
        }
        return climbAtFinish && p.Z > HandBuiltLevel.FinishStart.Z - 5.5f && p.Z < HandBuiltLevel.FinishStart.Z;
    }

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
