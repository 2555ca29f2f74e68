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
        var exit = HeadlessPlay.Run(new DesktopOptions { Headless = true, Autoplay = (1, 4), Jobs = 4 }, output, errors);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(exit == 0, output.ToString() + errors);
        Assert.Equal(5, lines.Length);
        for (var i = 0; i < 4; i++)
        {
            Assert.Matches($@"^level +{i + 1} +scene +{i + 1} +complete +x([5-9]|10) +coins +\d+ +\d+\.\d s +build +\d+\.\d ms$", lines[i]);
        }
        Assert.Matches(@"^summary: complete 4/4, timeout 0, mean multiplier ([5-9]|10)\.\d\d, wall \d+\.\d s, \d+ simulated s per wall s$", lines[4]);
        Assert.Equal("", errors.ToString());
    }

    [Fact]
    public void Never_holding_completes_nothing_which_is_its_goal()
    {
        var output = new StringWriter();
        var exit = HeadlessPlay.Run(new DesktopOptions { Headless = true, AutoplayNone = (1, 2), Jobs = 2 }, output, new StringWriter());
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(0, exit);
        Assert.All(lines.Take(2), l => Assert.Contains(" dead ", l, StringComparison.Ordinal));
        Assert.StartsWith("summary: complete 0/2, timeout 0, mean multiplier 0.00,", lines[2], StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_that_misses_its_goal_says_so_and_fails()
    {
        AutoplayResult Result(int level, bool completed) => new(level, level, completed ? AutoplayOutcome.Complete : AutoplayOutcome.Dead, completed ? 8 : 0, 3, 20.0, 4.0, 22.0, []);
        var bot = new HeadlessSummary(AutoplayMode.Bot, [Result(1, true), Result(2, false)], 2.0);
        Assert.False(bot.MetGoal);
        Assert.Equal("summary: complete 1/2, timeout 0, mean multiplier 4.00, wall 2.0 s, 22 simulated s per wall s", bot.Line);
        Assert.False(new HeadlessSummary(AutoplayMode.NeverHold, [Result(1, true)], 1.0).MetGoal);
        Assert.True(new HeadlessSummary(AutoplayMode.Bot, [Result(1, true)], 1.0).MetGoal);
        Assert.Equal("level   2  scene   2  dead      x0   coins   3   20.0 s  build   4.0 ms", HeadlessPlay.LineFor(Result(2, false)));
        Assert.Equal("level   2  scene   2  timeout   x0   coins   3   20.0 s  build   4.0 ms", HeadlessPlay.LineFor(Result(2, false) with { Outcome = AutoplayOutcome.Timeout }));
        Assert.StartsWith("summary: complete 0/1, timeout 1,", new HeadlessSummary(AutoplayMode.Bot, [Result(2, false) with { Outcome = AutoplayOutcome.Timeout }], 1.0).Line, StringComparison.Ordinal);
        Assert.EndsWith("errors 1: boom", HeadlessPlay.LineFor(Result(2, false) with { Errors = ["boom"] }), StringComparison.Ordinal);
    }

    [Fact]
    public void Headless_without_a_range_to_play_is_an_error()
    {
        var errors = new StringWriter();
        Assert.Equal(1, HeadlessPlay.Run(new DesktopOptions { Headless = true }, new StringWriter(), errors));
        Assert.Contains("--autoplay", errors.ToString(), StringComparison.Ordinal);
    }
}
