/*
 * Plays real level scenes on a headless host and samples HoldHint.Showing each time RunUntil
 * checks its condition. Playing boots the wanted level, optionally with the hint already marked as
 * done, and presses the play button. From there a test either never touches, or touches as the
 * hint and the autoplay bot suggest, until the run is lost or the done key is written.
 */
using Blockstep.Game.Autoplay;
using Blockstep.Game.Levels;
using Blockstep.Game.Menus;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Input;
using Blockstep.Platform.Storage;
using Blockstep.Platform.UI;

namespace Blockstep.Tests.Game.Menus;

/// <summary>The first levels' hint: "Hold!" when the run needs building and nobody holds, "Release" after, gone for good once a wall is cleared.</summary>
public sealed class HoldHintTests
{
    [Fact]
    public void Never_holding_on_level_1_shows_hold_before_the_wall()
    {
        using var host = Playing(1);
        var hint = host.Engine.FindObjectOfType<HoldHint>()!;
        var follower = host.FindWithTag("Player")!.GetComponent<Blockstep.Platform.Paths.PathFollower>()!;
        var wall = host.Engine.FindObjectOfType<Blockstep.Game.Levels.Generator.LevelLayout>()!.Obstacles.First(o => o.Kind == Blockstep.Game.Levels.Generator.ObstacleKind.Wall);
        // A set, since the same text is seen on many frames and only the distinct texts matter.
        var shown = new HashSet<string>();
        // NaN stands for not shown yet, so only the first sighting stores the runner's distance
        // and later ones leave it alone.
        var firstShownAt = float.NaN;
        Assert.True(host.RunUntil(() =>
        {
            if (hint.Showing is { } s)
            {
                shown.Add(s);
                firstShownAt = float.IsNaN(firstShownAt) ? follower.Distance : firstShownAt;
            }
            return host.Find("GameOver") is not null;
        }, 30f));
        // Exactly one text may have appeared: "Release" must not show to a player who never held.
        Assert.Equal(["Hold!"], shown);
        // In time to react: well before the runner reaches the wall.
        Assert.True(wall.Start - firstShownAt > 3f, $"shown {wall.Start - firstShownAt} m before the wall");
        // Losing at the wall does not count as clearing it, so the hint stays available for the
        // next run.
        Assert.Equal(0, host.Prefs.GetInt(PreferenceKeys.HoldHintDone));
    }

    [Fact]
    public void Clearing_a_wall_by_holding_ends_the_hints_for_good()
    {
        using var host = Playing(1);
        var hint = host.Engine.FindObjectOfType<HoldHint>()!;
        var bot = AutoplayBot.For(host.Engine)!;
        var shown = new HashSet<string>();
        // A touch starts only when the hint says "Hold!"; the bot can prolong a touch but not
        // begin one. With no hint and no touch, the count stays 0 even if the bot wants to hold. A
        // touch ends on "Release" once the bot no longer wants it, and otherwise stays as it was.
        Assert.True(host.RunUntil(() =>
        {
            // A player who holds a moment late, when the hint asks, and lets go late too.
            host.TouchCount = hint.Showing == "Hold!" || (bot.Decide(host.Engine) && host.TouchCount > 0) ? 1 : hint.Showing == "Release" ? 0 : host.TouchCount;
            if (hint.Showing is { } s)
            {
                shown.Add(s);
            }
            return host.Prefs.GetInt(PreferenceKeys.HoldHintDone) == 1;
        }, 30f));
        Assert.Contains("Hold!", shown);
        // The condition turned true as soon as the key was written; one more frame lets the hint
        // react to it.
        host.Frame();
        Assert.Null(hint.Showing);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(1, true)]
    public void No_hint_on_later_levels_or_once_a_wall_was_cleared(int level, bool done = false)
    {
        using var host = Playing(level, done);
        var hint = host.Engine.FindObjectOfType<HoldHint>()!;
        Assert.True(host.RunUntil(() =>
        {
            // Asserted inside the condition so that a hint showing only briefly during the run
            // still fails the test.
            Assert.Null(hint.Showing);
            return host.Find("GameOver") is not null;
        }, 40f));
    }

    private static HeadlessHost Playing(int level, bool done = false)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { Scenes = GameScenes.Create(new BootSceneOptions(TestingMode: true, LevelIdForTest: level)), ThrowCallbackExceptions = true });
        // Stored before Boot, so the level starts with the hint already marked as done.
        if (done)
        {
            host.Prefs.SetInt(PreferenceKeys.HoldHintDone, 1);
        }
        host.Boot();
        host.Frames(3);
        var play = host.Find(GameCanvasBuilder.PlayButtonName)!.GetComponent<RectTransform>()!.WorldRect.Center;
        host.Engine.Input.AddPointer(PointerAction.Move, play);
        host.Click(play);
        host.Frame();
        // Fails here if the press missed the button, instead of letting the caller run into its
        // time limit with a level that never started.
        Assert.Equal(1, host.Prefs.GetInt("IsStart"));
        return host;
    }
}
