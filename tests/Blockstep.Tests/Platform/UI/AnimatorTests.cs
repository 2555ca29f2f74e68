/*
 * Runs an Animator inside a headless host, stepping frames by hand. SlidingPanel builds the shared
 * scene: a panel with the states Idle, Open and Close, joined by the bool "isOpen" and an exit
 * from Close back to Idle. Tests set the bool or call Play, step the host and compare the state,
 * its time and the panel's position. A frame lasts 0.02 seconds, so frame counts translate
 * directly into state times. The host must be disposed, hence the using on a throwaway name.
 */
using System.Numerics;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.UI;

namespace Blockstep.Tests.Platform.UI;

public sealed class AnimatorTests
{
    private static readonly Vector2 s_hidden = new(0f, 1000f);

    /// <summary>A settings panel that slides in on "isOpen" and out when it clears.</summary>
    private static (HeadlessHost Host, Animator Animator, RectTransform Panel) SlidingPanel(Ease ease = Ease.Linear)
    {
        // Both are filled in by the callback below; the null-forgiving return relies on Boot
        // having run it before it returns.
        Animator? animator = null;
        RectTransform? panel = null;
        var host = UiTestScene.Boot(ctx =>
        {
            var obj = UiTestScene.Box(ctx, UiTestScene.Canvas(ctx), "panel", 0f, 0f, 100f, 100f);
            panel = obj.GetComponent<RectTransform>();
            panel!.AnchoredPosition = s_hidden;
            animator = obj.AddComponent<Animator>();
            animator.AddState("Idle", 0f);
            animator.AddState("Open", 0.5f).Animate(obj, AnimatedProperty.AnchoredPosition).Key(0f, s_hidden).Key(0.5f, Vector2.Zero, ease);
            var close = animator.AddState("Close", 0.25f);
            close.Animate(obj, AnimatedProperty.AnchoredPosition).Key(0f, Vector2.Zero).Key(0.25f, s_hidden, ease);
            close.Animate(obj, AnimatedProperty.GroupAlpha).Key(0f, 1f).Key(0.25f, 0f);
            animator.AddTransition("Idle", "Open", "isOpen", true);
            animator.AddTransition("Close", "Open", "isOpen", true);
            animator.AddTransition("Open", "Close", "isOpen", false);
            // This one names no parameter: it is taken when Close has played to its end, which
            // brings the panel back to Idle.
            animator.AddExitTransition("Close", "Idle");
        });
        return (host, animator!, panel!);
    }

    [Fact]
    public void A_bool_change_moves_between_states_and_each_state_drives_its_property_over_its_length()
    {
        var (host, animator, panel) = SlidingPanel();
        using var _ = host;
        host.Frames(3);
        Assert.Equal("Idle", animator.CurrentState);
        Assert.Equal(s_hidden, panel.AnchoredPosition);

        animator.SetBool("isOpen", true);
        Assert.True(animator.GetBool("isOpen"));
        // 13 frames are 0.26 seconds, and the frame that takes the transition already counts. That
        // is 0.52 of the state's 0.5 seconds, so the panel has 1000 * 0.48 = 480 left to go.
        host.Frames(13);
        Assert.Equal("Open", animator.CurrentState);
        Assert.Equal(0.5f, animator.CurrentStateLength);
        Assert.Equal(0.26f / 0.5f, animator.NormalizedTime, 3);
        Assert.Equal(s_hidden.Y * (1f - (0.26f / 0.5f)), panel.AnchoredPosition.Y, 2);
        // 33 frames make 0.66 seconds, more than the state lasts: the time may run past the end,
        // but the panel must stop at its last key.
        host.Frames(20);
        Assert.True(animator.IsFinished);
        Assert.Equal(Vector2.Zero, panel.AnchoredPosition);

        animator.SetBool("isOpen", false);
        host.Frame();
        Assert.Equal("Close", animator.CurrentState);
        // With the frame before, this makes 13 frames or 0.26 seconds, just over the 0.25 of
        // Close, so both tracks stand at their last keys; the next frame must show Idle.
        host.Frames(12);
        Assert.Equal(s_hidden, panel.AnchoredPosition);
        Assert.Equal(0f, panel.GetComponent<CanvasGroup>()!.Alpha);
        host.Frame();
        Assert.Equal("Idle", animator.CurrentState);
    }

    [Fact]
    public void Easing_shapes_the_way_and_keeps_the_ends()
    {
        var (host, animator, panel) = SlidingPanel(Ease.OutCubic);
        using var _ = host;
        animator.SetBool("isOpen", true);
        host.Frames(13);

        // Ease out covers more than the linear share of the way by half time.
        var linearLeft = s_hidden.Y * (1f - (0.26f / 0.5f));
        // Linear motion would leave 480. OutCubic leaves 1000 * 0.48 cubed, about 111, so the
        // margin of 100 clearly separates the two.
        Assert.True(panel.AnchoredPosition.Y < linearLeft - 100f, $"y = {panel.AnchoredPosition.Y}");
        Assert.Equal(0f, Easing.Evaluate(Ease.OutBack, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(Ease.OutBack, 1f), 5);
        // OutBack overshoots its target on the way and then returns, so values above 1 are right
        // in between, though not at the ends.
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
    }

    [Fact]
    public void Play_jumps_to_a_state_asking_again_does_not_restart_and_unknown_names_are_logged()
    {
        var (host, animator, panel) = SlidingPanel();
        using var _ = host;
        host.Frame();
        animator.SetBool("isOpen", true);

        animator.Play("Open");
        host.Frames(5);
        var time = animator.StateTime;
        animator.Play("Open");
        Assert.Equal(time, animator.StateTime);
        // With a start position the state is entered again even though it is current, and the pose
        // is applied at once: no frame runs before the panel is checked.
        animator.Play("Open", 1f);
        Assert.Equal(Vector2.Zero, panel.AnchoredPosition);
        animator.Play("Nope");
        Assert.Equal("Open", animator.CurrentState);
        Assert.True(host.LogCapture.Contains("no state 'Nope'"));
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.2f)]
    public void Frozen_game_time_stops_only_a_controller_on_game_time(bool realTime, float expectedTime)
    {
        var (host, animator, _) = SlidingPanel();
        using var __ = host;
        animator.UseRealTime = realTime;
        animator.Play("Open");
        host.Engine.Time.TimeScale = 0f;

        // Ten frames are 0.2 seconds of real time, while a time scale of 0 lets no game time pass.
        host.Frames(10);

        Assert.Equal(expectedTime, animator.StateTime, 4);
    }

    [Fact]
    public void A_copy_animates_its_own_objects()
    {
        var (host, animator, panel) = SlidingPanel();
        using var _ = host;
        // The tracks were built with the first panel as their target. The copy has to point them
        // at itself, otherwise opening the copy would move the first panel.
        var copy = host.Engine.Instantiate(panel.GameObject, parent: panel.Transform.Parent);
        var copyAnimator = copy.GetComponent<Animator>()!;

        copyAnimator.SetBool("isOpen", true);
        // 40 frames are 0.8 seconds, enough for the half second of Open to finish.
        host.Frames(40);

        Assert.Equal(Vector2.Zero, copy.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal(s_hidden, panel.AnchoredPosition);
        Assert.Equal("Idle", animator.CurrentState);
    }
}
