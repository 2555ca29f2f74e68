/*
 * Covers headless play in two ways. Most tests call HeadlessPlay.Run on real levels with string
 * writers in place of the console, then check the exit code and the split lines. One test instead
 * feeds made-up results to HeadlessSummary and LineFor, which pins the goal of each mode and the
 * exact text without playing anything.
 */
using Blockstep.Desktop.CommandLine;
using Blockstep.Desktop.Headless;
using Blockstep.Game.Autoplay;

namespace Blockstep.Tests.Desktop.Headless;

public sealed class HeadlessPlayTests
{
    [Fact]
    public void The_bot_plays_each_level_writes_its_line_in_level_order_and_a_summary_and_exits_0()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // With four jobs the levels may finish in any order, yet line i must belong to level i +
        // 1.
        var exit = HeadlessPlay.Run(new DesktopOptions { Headless = true, Autoplay = (1, 4), Jobs = 4 }, output, errors);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(exit == 0, output.ToString() + errors);
        // Four level lines and the summary.
        Assert.Equal(5, lines.Length);
        for (var i = 0; i < 4; i++)
        {
            // Only x5 to x10 matches, since a bot completion below x5 would miss the goal.
            Assert.Matches($@"^level +{i + 1} +scene +{i + 1} +complete +x([5-9]|10) +coins +\d+ +\d+\.\d s +build +\d+\.\d ms$", lines[i]);
        }
        Assert.Matches(@"^summary: complete 4/4, timeout 0, x5\+ 4/4, mean multiplier ([5-9]|10)\.\d\d, wall \d+\.\d s, \d+ simulated s per wall s, simulated \d+ s, CPU \d+\.\d s, \d+ simulated s per CPU s$", lines[4]);
        Assert.Equal("", errors.ToString());
    }

    [Fact]
    public void Never_holding_completes_nothing_which_is_its_goal()
    {
        var output = new StringWriter();
        var exit = HeadlessPlay.Run(new DesktopOptions { Headless = true, AutoplayNone = (1, 2), Jobs = 2 }, output, new StringWriter());
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(0, exit);
        // The goal is reversed in this mode: both levels end dead and the exit code is still 0.
        // With no completion the mean multiplier must print as 0.00.
        Assert.All(lines.Take(2), l => Assert.Contains(" dead ", l, StringComparison.Ordinal));
        Assert.StartsWith("summary: complete 0/2, timeout 0, x5+ 0/2, mean multiplier 0.00,", lines[2], StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_that_misses_its_goal_says_so_and_fails()
    {
        // Builds a result whose scene equals its level, with 3 coins, 20.0 s of play, a 4.0 ms
        // build and 22.0 simulated seconds. A level that is not completed gets multiplier 0
        // whatever was passed in.
        AutoplayResult Result(int level, bool completed, int multiplier = 8) => new(level, level, completed ? AutoplayOutcome.Complete : AutoplayOutcome.Dead, completed ? multiplier : 0, 3, 20.0, 4.0, 22.0, []);
        HeadlessLevel Level(AutoplayResult r, int humanWins = 0, int humanPlays = 0) => new(r, humanWins, humanPlays);
        // Wall time is 2.0 s and CPU time 4.0 s. Two results of 22 s make 44 simulated seconds,
        // hence 22 per wall second and 11 per CPU second. The mean multiplier counts the dead
        // level: (8 + 0) / 2 = 4.00.
        var bot = new HeadlessSummary(AutoplayMode.Bot, [Level(Result(1, true)), Level(Result(2, false))], 2.0, 4.0);
        Assert.False(bot.MetGoal);
        Assert.Equal("summary: complete 1/2, timeout 0, x5+ 1/2, mean multiplier 4.00, wall 2.0 s, 22 simulated s per wall s, simulated 44 s, CPU 4.0 s, 11 simulated s per CPU s", bot.Line);
        // For NeverHold a completion misses the goal and a death meets it.
        Assert.False(new HeadlessSummary(AutoplayMode.NeverHold, [Level(Result(1, true))], 1.0).MetGoal);
        Assert.True(new HeadlessSummary(AutoplayMode.NeverHold, [Level(Result(1, false))], 1.0).MetGoal);
        Assert.True(new HeadlessSummary(AutoplayMode.Bot, [Level(Result(1, true))], 1.0).MetGoal);
        Assert.False(new HeadlessSummary(AutoplayMode.Bot, [Level(Result(1, true, multiplier: 4))], 1.0).MetGoal, "a completion below x5 misses the goal");
        // The bot part is perfect here, so only the human wins can fail the goal. Three wins of
        // four count as a human success and two of four do not, which gives human 1/2.
        var human = new HeadlessSummary(AutoplayMode.Human, [Level(Result(1, true), 3, 4), Level(Result(2, true), 2, 4)], 1.0);
        Assert.False(human.MetGoal, "the human model lost level 2 in two seeds of four");
        Assert.StartsWith("summary: complete 2/2, human 1/2, timeout 0, x5+ 2/2,", human.Line, StringComparison.Ordinal);
        Assert.True(new HeadlessSummary(AutoplayMode.Human, [Level(Result(1, true), 3, 4)], 1.0).MetGoal);
        // The human seeds' 90 simulated seconds are added to the bot's 22, giving 112.
        Assert.Equal(22.0 + 90.0, new HeadlessSummary(AutoplayMode.Human, [new HeadlessLevel(Result(1, true), 4, 4, 0, 90.0)], 1.0).SimulatedSeconds, 6);
        // The outcome is padded to a fixed width, so the columns after dead and timeout line up.
        Assert.Equal("level   2  scene   2  dead      x0   coins   3   20.0 s  build   4.0 ms", HeadlessPlay.LineFor(Result(2, false)));
        Assert.Equal("level   2  scene   2  timeout   x0   coins   3   20.0 s  build   4.0 ms", HeadlessPlay.LineFor(Result(2, false) with { Outcome = AutoplayOutcome.Timeout }));
        // Given a HeadlessLevel instead of a bare result, LineFor ends the line with the human
        // wins and plays.
        Assert.EndsWith("  human 3/4", HeadlessPlay.LineFor(Level(Result(1, true), 3, 4)), StringComparison.Ordinal);
        Assert.StartsWith("summary: complete 0/1, timeout 1,", new HeadlessSummary(AutoplayMode.Bot, [Level(Result(2, false) with { Outcome = AutoplayOutcome.Timeout })], 1.0).Line, StringComparison.Ordinal);
        Assert.EndsWith("errors 1: boom", HeadlessPlay.LineFor(Result(2, false) with { Errors = ["boom"] }), StringComparison.Ordinal);
    }

    [Fact]
    public void The_human_model_plays_each_level_in_four_seeds_after_the_bot()
    {
        var output = new StringWriter();
        var exit = HeadlessPlay.Run(new DesktopOptions { Headless = true, Autoplay = (2, 2), Player = AutoplayMode.Human, Jobs = 1 }, output, new StringWriter());
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(exit == 0, output.ToString());
        // Three or four wins of the four seeds are accepted, matching the share the summary needs
        // to count the level as a human success.
        Assert.Matches(@"^level +2 +scene +2 +complete +x.*  human [34]/4$", lines[0]);
        Assert.StartsWith("summary: complete 1/1, human 1/1, timeout 0, x5+ 1/1,", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void Scenes_are_played_by_the_first_level_that_plays_them()
    {
        var output = new StringWriter();
        // Up to scene 480 level and scene can share a number, but scene 481 is first played by
        // level 959, so the range must be mapped from scenes to levels.
        var exit = HeadlessPlay.Run(new DesktopOptions { Headless = true, Scenes = (480, 481), Jobs = 2 }, output, new StringWriter());
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(exit == 0, output.ToString());
        Assert.Matches(@"^level +480 +scene +480 +complete", lines[0]);
        Assert.Matches(@"^level +959 +scene +481 +complete", lines[1]);
    }

    [Fact]
    public void Headless_without_a_range_to_play_is_an_error()
    {
        var errors = new StringWriter();
        // The failure is an exit code of 1 with a message on the error writer that names an option
        // to use.
        Assert.Equal(1, HeadlessPlay.Run(new DesktopOptions { Headless = true }, new StringWriter(), errors));
        Assert.Contains("--autoplay", errors.ToString(), StringComparison.Ordinal);
    }
}
