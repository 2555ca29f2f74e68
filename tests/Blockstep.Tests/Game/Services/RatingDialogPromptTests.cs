/*
 * Checks when the rating dialog appears and what each way of closing it leaves behind. Each test
 * launches the prompt through RatingFixture, then either moves the clock and runs a frame, or
 * calls ShowNow on the world's prompt host. Outcomes are read from the objects in the world, the
 * Reviewed preference and the links the fixture recorded.
 */
using Blockstep.Platform.Logging;
using Blockstep.Platform.Services;

namespace Blockstep.Tests.Game.Services;

public sealed class RatingDialogPromptTests
{
    [Fact]
    public void The_prompt_shows_the_dialog_when_the_controller_allows_and_ok_reviews_and_opens_the_store()
    {
        using var f = new RatingFixture();
        f.Launch(withPrompt: true);
        f.Host.Frame();
        Assert.Null(f.Host.Find(RatingDialogPrompt.RootName));
        // The first frame's ask started the clock. Four more launches make five, above the 3
        // required, and five hours exceed the 2 required.
        for (var i = 0; i < 4; i++)
        {
            f.Launch(withPrompt: true);
        }
        f.Clock.Now = RatingFixture.Start.AddHours(5);
        f.Host.Frame();
        Assert.NotNull(f.Host.Find(RatingDialogPrompt.RootName));
        Assert.NotNull(f.Host.Find(RatingDialogPrompt.RemindLaterButtonName));
        // The open dialog stops game time; closing it has to bring the scale back to 1, as checked
        // at the end.
        Assert.Equal(0f, f.Host.Engine.Time.TimeScale);

        f.Prompt!.PressOk();
        f.Host.Frame();
        Assert.Null(f.Host.Find(RatingDialogPrompt.RootName));
        Assert.Equal(1, f.Host.Prefs.GetInt("Reviewed"));
        Assert.Equal(["https://store.example.com/blockstep"], f.Opener.Opened);
        Assert.Equal("1.2", f.Controller.m_stateInfo.m_versionLastRated);
        Assert.Equal(1f, f.Host.Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_direct_request_shows_the_same_dialog_and_cancel_or_later_leave_it_unreviewed(bool later)
    {
        using var f = new RatingFixture();
        f.Launch(withPrompt: true);
        RatingPromptHost.Of(f.Host.Engine).Prompt.ShowNow();
        // The second request arrives while the dialog is open and must not stack another one.
        RatingPromptHost.Of(f.Host.Engine).Prompt.ShowNow();
        Assert.Single(f.Host.Objects, o => o.Name == RatingDialogPrompt.RootName);
        if (later)
        {
            f.Prompt!.PressRemindLater();
        }
        else
        {
            f.Prompt!.PressCancel();
        }
        f.Host.Frame();
        Assert.Null(f.Host.Find(RatingDialogPrompt.RootName));
        Assert.Equal(0, f.Host.Prefs.GetInt("Reviewed"));
        Assert.Empty(f.Opener.Opened);
        Assert.False(f.Prompt.IsShowing);
    }

    [Fact]
    public void The_prompt_waits_while_the_scene_says_not_now_and_the_back_key_cancels_it()
    {
        using var f = new RatingFixture();
        f.Launch(withPrompt: true);
        for (var i = 0; i < 4; i++)
        {
            f.Launch(withPrompt: true);
        }
        var inRun = true;
        // The lambda captures the variable, so changing it later takes effect without assigning
        // mayAsk again. Launches and hours already qualify, which leaves this check as the only
        // thing holding the dialog back.
        f.Prompt!.mayAsk = () => !inRun;
        f.Host.Engine.CreateObject("Back").AddComponent<Blockstep.Game.Menus.BackKey>();
        f.Clock.Now = RatingFixture.Start.AddHours(5);
        f.Host.Frames(3);
        Assert.Null(f.Host.Find(RatingDialogPrompt.RootName));

        inRun = false;
        f.Host.Frame();
        Assert.NotNull(f.Host.Find(RatingDialogPrompt.RootName));
        f.Host.PressKey(Blockstep.Platform.Input.Key.Escape);
        f.Host.Frames(2);
        Assert.Null(f.Host.Find(RatingDialogPrompt.RootName));
        Assert.Equal(0, f.Host.Prefs.GetInt("Reviewed"));
    }

    [Fact]
    public void Without_a_confirmation_dialog_the_prompt_acts_as_ok_and_switched_off_it_only_logs()
    {
        using var f = new RatingFixture();
        f.Launch(withPrompt: true, settings: RatingPromptSettings.Default with { ShowConfirmationDialog = false });
        // The review is stored and the store opened within the call itself; no frame is needed.
        RatingPromptHost.Of(f.Host.Engine).Prompt.ShowNow();
        Assert.Equal(1, f.Host.Prefs.GetInt("Reviewed"));
        Assert.Single(f.Opener.Opened);

        // Relaunching replaces the prompt in the same world, so ShowNow now reaches the one that
        // is switched off.
        f.Launch(withPrompt: true, settings: RatingPromptSettings.Default with { IsEnabled = false });
        RatingPromptHost.Of(f.Host.Engine).Prompt.ShowNow();
        f.Host.Frame();
        Assert.Null(f.Host.Find(RatingDialogPrompt.RootName));
        Assert.True(f.Host.LogCapture.Contains("switched off", LogLevel.Error));
    }
}
