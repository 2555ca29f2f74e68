using System.Numerics;
using Blockstep.Platform.Core;
using Blockstep.Platform.Hosting;
using Blockstep.Tests.Platform.UI;

namespace Blockstep.Tests.Platform.Input;

/// <summary>A touch that began and ended between two frames (a tap shorter than a frame).</summary>
public sealed class TapTests
{
    [Theory]
    // One short frame without a step, then steps: the first step to run sees the finger, no later one.
    [InlineData(new[] { 0.005f, 0.02f, 0.02f }, new[] { 1, 0 })]
    // A long frame with two steps: only the first sees it.
    [InlineData(new[] { 0.045f, 0.02f }, new[] { 1, 0, 0 })]
    // Frames without a step keep it waiting.
    [InlineData(new[] { 0.004f, 0.004f, 0.004f, 0.004f, 0.004f, 0.02f }, new[] { 1, 0 })]
    public void A_tap_counts_as_one_finger_for_exactly_the_next_physics_step(float[] frames, int[] expected)
    {
        var (host, seen) = Boot();
        using (host)
        {
            host.Engine.Input.AddTap();
            foreach (var seconds in frames)
            {
                host.Frame(seconds);
            }
            Assert.Equal(expected, seen);
            Assert.False(host.Engine.Input.TapPending);
        }
    }

    [Fact]
    public void A_tap_while_a_finger_is_held_adds_no_second_finger()
    {
        var (host, seen) = Boot();
        using (host)
        {
            host.TouchCount = 1;
            host.Engine.Input.AddTap();
            host.Frame(0.02f);
            host.Frame(0.02f);
            Assert.Equal([1, 1], seen);
        }
    }

    [Fact]
    public void A_tap_while_game_time_stands_still_is_forgotten_not_played_later()
    {
        var (host, seen) = Boot();
        using (host)
        {
            host.Engine.Time.TimeScale = 0f;
            host.Engine.Input.AddTap();
            host.Frames(3, 0.02f);
            host.Engine.Time.TimeScale = 1f;
            host.Frame(0.02f);
            Assert.Equal([0], seen);
        }
    }

    [Fact]
    public void A_quick_click_on_an_on_screen_button_clicks_it_and_does_not_reach_the_game()
    {
        var clicks = new List<string>();
        var seen = new List<int>();
        using var host = UiTestScene.Boot(ctx =>
        {
            var canvas = UiTestScene.Canvas(ctx);
            UiTestScene.ButtonBox(ctx, canvas, "button", 0f, 0f, 400f, 400f, clicks);
            ctx.CreateObject("counter").AddComponent<TouchRecorder>().Seen = seen;
        });

        // Down and up in the same frame, on the button and then beside it.
        host.Click(new Vector2(200f, 200f));
        host.Engine.Input.AddTap();
        host.Frame(0.02f);
        host.Click(new Vector2(700f, 1200f));
        host.Engine.Input.AddTap();
        host.Frame(0.02f);

        Assert.Equal(["button"], clicks);
        Assert.Equal([0, 1], seen);
    }

    private static (HeadlessHost Host, List<int> Seen) Boot()
    {
        var seen = new List<int>();
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            Scenes = new Blockstep.Platform.Scenes.SceneRegistry().Register(0, ctx => ctx.CreateObject("counter").AddComponent<TouchRecorder>().Seen = seen),
        }).Boot();
        return (host, seen);
    }

    /// <summary>Writes the finger count of every physics step.</summary>
    private sealed class TouchRecorder : Component
    {
        public List<int> Seen = [];

        protected override void FixedUpdate() => Seen.Add(Input.TouchCount);
    }
}
