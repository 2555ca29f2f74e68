/*
 * Plays rewarded ads through the buttons of the result screens in a fully booted game. Each test
 * starts a run, sets the preference flag that ends it, and runs frames until the result screen is
 * up. It then clicks the ad button and runs enough frames for the ad or countdown to finish by
 * itself. Time passes only through these frames, counted at 0.02 seconds each.
 */
using Blockstep.Game.Levels;
using Blockstep.Game.Menus;
using Blockstep.Platform.Ads;
using Blockstep.Platform.UI;
using Blockstep.Tests.Game.Menus;

namespace Blockstep.Tests.Game.Levels;

/// <summary>The ads as the boot scene wires them, played through the result screens' buttons.</summary>
public sealed class BootSceneAdsTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Watching_from_a_result_screen_pays_100_hides_both_buttons_and_leaving_the_screen_shows_them_again(bool won)
    {
        using var game = BootedGame.Started();
        game.Host.Prefs.SetInt("Coins", 40);
        game.Click(GameCanvasBuilder.PlayButtonName);
        game.Host.Prefs.SetInt("xScore", 1);
        // The flag decides which result screen opens: LevelComplete for a win, Dead for a loss.
        game.Host.Prefs.SetInt(won ? "LevelComplete" : "Dead", 1);
        game.Host.Frames(60);
        var network = HouseAdNetwork.Of(game.Host.Engine);
        Assert.True(network.IsRewardedVideoAvailable());

        game.Click(won ? "RewardedButtonWin" : "RewardedButtonLose");
        Assert.True(network.IsShowing);
        // Turns the ad's length into frames; 10 seconds would take 500. The five extra frames
        // absorb the truncated division and let the ad close.
        game.Host.Frames((int)((network.VideoSeconds + network.EndCardSeconds) / 0.02f) + 5);
        Assert.False(network.IsShowing);
        // The 40 coins from before plus the reward of 100.
        Assert.Equal(140, game.Host.Prefs.GetInt("Coins"));
        // Both buttons must go, also the one on the screen that is not showing.
        Assert.False(game.Menu.rewardedBtnWin!.ActiveSelf);
        Assert.False(game.Menu.rewardedBtnLose!.ActiveSelf);
        var container = won ? "CoinsContainerLevelCompleted" : "CoinsContainerGameOver";
        Assert.Contains(BootedGame.Descendant(won ? game.LevelComplete : game.GameOver, container).GetComponentsInChildren<Text>(), t => t.Value == "+100");

        game.Click(won ? GameCanvasBuilder.ContinueButtonName : GameCanvasBuilder.RetryButtonName);
        Assert.True(game.Menu.rewardedBtnWin!.ActiveSelf);
        Assert.True(game.Menu.rewardedBtnLose!.ActiveSelf);
    }

    [Fact]
    public void The_bonus_video_button_opens_the_countdown_panel_which_closes_itself()
    {
        using var game = BootedGame.Started();
        game.Click(GameCanvasBuilder.PlayButtonName);
        game.Host.Prefs.SetInt("LevelComplete", 1);
        game.Host.Frames(30);
        Assert.False(game.Menu.RewIntPanelWin!.ActiveSelf);
        game.Click(BootScene.BonusVideoWinName);
        Assert.True(game.Menu.RewIntPanelWin.ActiveSelf);
        Assert.Equal("Your ad begins in 5", BootedGame.Descendant(game.Menu.RewIntPanelWin, "TimerText").GetComponent<Text>()!.Value);
        // A countdown from 5 takes 250 frames at 0.02 seconds, so 260 leave ten to spare. The
        // result screen must still be there once the panel has closed.
        game.Host.Frames(260);
        Assert.False(game.Menu.RewIntPanelWin.ActiveSelf);
        Assert.True(game.LevelComplete.ActiveSelf);
    }
}
