using System.Collections.Concurrent;
using Blockstep.Game.Autoplay;
using Blockstep.Game.Flow;
using Blockstep.Game.Levels.Generator;
using Blockstep.Tests.Game.Look;

namespace Blockstep.Tests.Game.Levels.Generator;

public sealed class AllLevelsTests
{
    [Fact]
    public void Every_level_scene_is_cleared_by_the_bot_and_the_human_model_lost_without_holding_never_hidden_by_the_sky_well_formed_and_the_same_when_built_again()
    {
        var failures = new ConcurrentBag<string>();
        var next = 0;
        // Own threads, not the pool: the rest of the suite runs beside this test and its background work (file
        // checks, in-process services) must still find pool threads. One core is always left to the rest, and
        // more than eight players would only crowd the other tests on a big machine.
        var players = Enumerable.Range(0, Math.Clamp(Environment.ProcessorCount - 1, 2, 8)).Select(_ => new Thread(() =>
        {
            for (var scene = Interlocked.Increment(ref next); scene <= LevelNumbers.LevelSceneCount; scene = Interlocked.Increment(ref next))
            {
                try
                {
                    foreach (var failure in Check(scene))
                    {
                        failures.Add($"scene {scene}: {failure}");
                    }
                }
                catch (Exception ex)
                {
                    failures.Add($"scene {scene}: {ex}");
                }
            }
        })
        { IsBackground = true }).ToList();
        players.ForEach(t => t.Start());
        players.ForEach(t => t.Join());
        Assert.True(failures.IsEmpty, $"{failures.Count} failures:\n" + string.Join('\n', failures.Order().Take(40)));
    }

    private const int HumanSeeds = 4;

    /// <summary>A level number that plays <paramref name="scene"/>: the scene's own number, or for the last scene one past the fold.</summary>
    internal static int LevelPlaying(int scene) => scene <= 480 ? scene : 959;

    private static IEnumerable<string> Check(int scene)
    {
        var level = LevelPlaying(scene);
        Assert.Equal(scene, LevelNumbers.SceneFor(level));

        var botSight = new SightlineCheck(null);
        WarningCheck? warning = null;
        var bot = AutoplaySession.Play(level, engine => botSight = new SightlineCheck(warning = new WarningCheck(AutoplayBot.For(engine)!)));
        if (!bot.Completed)
        {
            yield return $"the bot did not finish (after {bot.GameSeconds:0.0} s)";
        }
        else if (bot.Multiplier < 5)
        {
            yield return $"the bot finished with x{bot.Multiplier}";
        }
        foreach (var error in bot.Errors)
        {
            yield return "logged: " + error;
        }
        // Every obstacle is in sight a good second before the moment to press for it, after a speed pad too.
        foreach (var (obstacle, seconds) in warning?.Warnings ?? [])
        {
            if (seconds < LevelPlanner.WarningSeconds)
            {
                yield return $"{obstacle} is in sight only {seconds:0.00} s before the press";
            }
        }
        if (AutoplaySession.Play(level, AutoplayMode.NeverHold).Completed)
        {
            yield return "finished without ever holding";
        }

        // A person: reactions of up to a quarter of a second, eyes that see only what is on screen and in
        // sight. Different seeds also place the clouds differently.
        var humanWins = 0;
        var humanLosses = new List<string>();
        var sights = new List<SightlineCheck> { botSight };
        for (var seed = 1; seed <= HumanSeeds && humanWins < HumanSeeds - 1 && humanLosses.Count < 2; seed++)
        {
            // Once three seeds are won (or two lost) the verdict stands; the fourth run would change nothing.
            var sight = new SightlineCheck(null);
            var human = AutoplaySession.Play(level, engine => sight = new SightlineCheck(HumanPlayer.For(engine, seed)), seed);
            sights.Add(sight);
            if (human.Completed)
            {
                humanWins++;
            }
            else
            {
                humanLosses.Add($"seed {seed} {human.Outcome} after {human.GameSeconds:0.0} s");
            }
            foreach (var error in human.Errors)
            {
                yield return $"human seed {seed} logged: " + error;
            }
        }
        if (humanWins < HumanSeeds - 1)
        {
            yield return $"the human model finished {humanWins} of {HumanSeeds} ({string.Join(", ", humanLosses)})";
        }
        foreach (var hidden in sights.SelectMany(c => c.Hidden).Take(3))
        {
            yield return "the sky hides what matters: " + hidden;
        }

        var scan = LevelScan.Build(scene);
        if (scan.FinishTriggers != 1)
        {
            yield return $"{scan.FinishTriggers} objects tagged FinishTrigger";
        }
        if (!scan.Multipliers.SequenceEqual(Enumerable.Range(1, 10)))
        {
            yield return "multiplier zones " + string.Join(",", scan.Multipliers);
        }
        if (scan.NoBuildZones != 1)
        {
            yield return $"{scan.NoBuildZones} no-build zones";
        }
        foreach (var overlap in scan.PickupsOnObstacles())
        {
            yield return overlap;
        }

        // The layout the bot reads must tell the truth: its gaps are the holes in the ground (the last
        // hole is the path's end behind the back wall), and it has a wall for every deadly wall.
        var gaps = scan.Layout.Obstacles.Where(o => o.Kind == ObstacleKind.Gap).ToList();
        var holes = scan.Holes.Where(h => h.From < scan.Layout.FinishStart).ToList();
        if (gaps.Count != holes.Count || gaps.Zip(holes).Any(p => MathF.Abs(p.First.Start - p.Second.From) > 0.1f || MathF.Abs(p.First.End - p.Second.To) > 0.1f))
        {
            yield return $"layout gaps {string.Join(",", gaps.Select(g => $"{g.Start:0.0}..{g.End:0.0}"))} but holes {string.Join(",", holes.Select(h => $"{h.From:0.0}..{h.To:0.0}"))}";
        }
        if (scan.Walls.Count != scan.Layout.Obstacles.Count(o => o.Kind == ObstacleKind.Wall))
        {
            yield return $"{scan.Walls.Count} deadly walls, layout lists {scan.Layout.Obstacles.Count(o => o.Kind == ObstacleKind.Wall)}";
        }

        if (LevelScan.Build(scene).Fingerprint != scan.Fingerprint)
        {
            yield return "building the scene again gave a different scene";
        }
    }
}
