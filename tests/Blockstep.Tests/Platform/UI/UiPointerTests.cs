/*
 * Drives pointer input through small scenes and checks which element receives it and how buttons
 * respond. The scene tests build their elements with UiTestScene, queue pointer actions on the
 * host, then step a frame so the input is handled before they read the result. Button clicks land
 * by name in a shared list, so one assertion covers both the receiver and the order. The last test
 * invokes a UiEvent directly, with no host.
 */
using Blockstep.Platform.Input;
using Blockstep.Platform.Logging;
using Blockstep.Platform.UI;

namespace Blockstep.Tests.Platform.UI;

public sealed class UiPointerTests
{
    [Fact]
    public void A_click_on_overlapping_buttons_reaches_only_the_top_one()
    {
        var clicks = new List<string>();
        using var host = UiTestScene.Boot(ctx =>
        {
            // The higher sort order wins although that canvas came first.
            var top = UiTestScene.Canvas(ctx, "top", sortOrder: 5);
            var bottom = UiTestScene.Canvas(ctx, "bottom");
            UiTestScene.ButtonBox(ctx, top, "overlay", 0f, 0f, 300f, 300f, clicks);
            UiTestScene.ButtonBox(ctx, bottom, "under", 0f, 0f, 600f, 600f, clicks);
            // Later siblings lie over earlier ones, children over their parents.
            var parent = UiTestScene.ButtonBox(ctx, bottom, "parent", 0f, 700f, 400f, 400f, clicks).GameObject;
            UiTestScene.ButtonBox(ctx, parent, "child", 0f, 0f, 100f, 100f, clicks);
            UiTestScene.ButtonBox(ctx, bottom, "sibling", 300f, 700f, 400f, 400f, clicks);
        });

        // The points in turn: inside both overlay and under; past the overlay's edge at 300, so
        // only under; on the child, which covers its parent; on the parent beside the child; and
        // at x = 350, where parent (0 to 400) and sibling (300 to 700) overlap.
        foreach (var (x, y) in new[] { (100f, 100f), (400f, 100f), (50f, 750f), (150f, 750f), (350f, 750f) })
        {
            host.Click(new(x, y));
            host.Frame();
        }

        Assert.Equal(["overlay", "under", "child", "parent", "sibling"], clicks);
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("no raycast target")]
    [InlineData("group lets raycasts through")]
    [InlineData("group inactive parent")]
    public void A_top_element_that_does_not_catch_the_pointer_lets_the_click_through(string how)
    {
        var clicks = new List<string>();
        Button? top = null;
        using var host = UiTestScene.Boot(ctx =>
        {
            var canvas = UiTestScene.Canvas(ctx);
            UiTestScene.ButtonBox(ctx, canvas, "bottom", 0f, 0f, 500f, 500f, clicks);
            // The holder has no RectTransform and so fills the canvas. It gives the group and
            // inactive-parent cases an ancestor to change without touching the top button itself.
            var holder = ctx.CreateObject("holder", canvas.Transform);
            top = UiTestScene.ButtonBox(ctx, holder, "top", 0f, 0f, 500f, 500f, clicks);
        });
        switch (how)
        {
            case "inactive": top!.GameObject.SetActive(false); break;
            // The button is hit through its image, so turning off the image's raycast target is
            // enough to let the pointer past.
            case "no raycast target": top!.GetComponent<Image>()!.RaycastTarget = false; break;
            case "group lets raycasts through": host.Find("holder")!.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "group inactive parent": host.Find("holder")!.SetActive(false); break;
        }

        host.Click(new(250f, 250f));
        host.Frame();

        Assert.Equal(["bottom"], clicks);
    }

    [Fact]
    public void An_element_that_takes_no_pointer_events_swallows_the_click_and_passes_it_to_its_handling_ancestor()
    {
        var clicks = new List<string>();
        using var host = UiTestScene.Boot(ctx =>
        {
            var canvas = UiTestScene.Canvas(ctx);
            UiTestScene.ButtonBox(ctx, canvas, "behind", 0f, 0f, 1080f, 1920f, clicks);
            // The card lies over the full-screen button but is its sibling, not its child. A click
            // on it is therefore looked up through the canvas, finds no handler and is dropped.
            UiTestScene.Box(ctx, canvas, "card", 100f, 100f, 500f, 500f);
            var button = UiTestScene.ButtonBox(ctx, canvas, "button", 100f, 700f, 400f, 200f, clicks).GameObject;
            UiTestScene.Box(ctx, button, "icon", 10f, 10f, 50f, 50f);
        });

        host.Click(new(300f, 300f));
        host.Frame();
        // The icon covers (110, 710) to (160, 760), so this point hits the icon first, and the
        // click climbs to the button that holds it.
        host.Click(new(130f, 730f));
        host.Frame();

        Assert.Equal(["button"], clicks);
        Assert.Equal("icon", host.Ui().HitTest(new(130f, 730f))!.Name);
        Assert.Equal("button", host.Ui().FindPointerTarget(new(130f, 730f))!.Name);
        // The two queries differ on the card: no element handles the pointer there, yet the
        // pointer still counts as over the UI, so it can be kept from whatever lies behind.
        Assert.Null(host.Ui().FindPointerTarget(new(300f, 300f)));
        Assert.True(host.Ui().IsPointerOverUi(new(300f, 300f)));
    }

    [Theory]
    [InlineData(50f, 50f, 50f, 50f, true)]
    [InlineData(50f, 50f, 350f, 50f, false)]
    [InlineData(350f, 50f, 50f, 50f, false)]
    public void A_click_needs_down_and_up_on_the_same_button(float downX, float downY, float upX, float upY, bool clicked)
    {
        var clicks = new List<string>();
        using var host = UiTestScene.Boot(ctx =>
        {
            var canvas = UiTestScene.Canvas(ctx);
            UiTestScene.ButtonBox(ctx, canvas, "a", 0f, 0f, 200f, 200f, clicks);
            UiTestScene.ButtonBox(ctx, canvas, "b", 300f, 0f, 200f, 200f, clicks);
        });
        // Down and up are handled in separate frames, so the pressed element has to be remembered
        // from one frame to the next.
        host.Pointer(PointerAction.Down, downX, downY);
        host.Frame();
        host.Pointer(PointerAction.Up, upX, upY);
        host.Frame();

        Assert.Equal(clicked ? ["a"] : [], clicks);
    }

    [Fact]
    public void Down_up_enter_and_exit_go_to_the_right_elements_in_order()
    {
        var events = new List<string>();
        using var host = UiTestScene.Boot(ctx =>
        {
            var canvas = UiTestScene.Canvas(ctx);
            UiTestScene.Box(ctx, canvas, "a", 0f, 0f, 200f, 200f).AddComponent<PointerProbe>().Events = events;
            UiTestScene.Box(ctx, canvas, "b", 300f, 0f, 200f, 200f).AddComponent<PointerProbe>().Events = events;
        });

        // Several actions queued before one frame are handled one by one in order, so Enter comes
        // before Down.
        host.Pointer(PointerAction.Move, 50f, 50f);
        host.Pointer(PointerAction.Down, 60f, 50f);
        host.Frame();
        host.Pointer(PointerAction.Move, 350f, 50f);
        // The release happens over b, but Up goes to a, where the press began. Neither gets a
        // Click, because the two ends differ.
        host.Pointer(PointerAction.Up, 350f, 50f);
        host.Frame();
        host.Pointer(PointerAction.Move, 900f, 900f);
        host.Frame();

        Assert.Equal(["a.Enter", "a.Down", "a.Exit", "b.Enter", "a.Up", "b.Exit"], events);
    }

    [Fact]
    public void A_button_looks_pressed_only_while_held_over_it_and_a_disabled_one_neither_presses_nor_clicks()
    {
        var clicks = new List<string>();
        Button? button = null;
        using var host = UiTestScene.Boot(ctx => button = UiTestScene.ButtonBox(ctx, UiTestScene.Canvas(ctx), "b", 0f, 0f, 200f, 200f, clicks));
        var image = button!.GetComponent<Image>()!;
        // ButtonBox never sets a target graphic, so the button must have picked up the image on
        // its own object.
        Assert.Same(image, button.TargetGraphic);

        host.Pointer(PointerAction.Down, 50f, 50f);
        host.Frame();
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedTint, image.Tint);
        // Dragging off removes the pressed look but keeps the press itself, which is why coming
        // back and releasing below still counts as a click.
        host.Pointer(PointerAction.Move, 500f, 500f);
        host.Frame();
        Assert.False(button.IsPressed);
        Assert.Equal(Blockstep.Platform.Rendering.Color.White, image.Tint);
        host.Pointer(PointerAction.Move, 50f, 50f);
        host.Pointer(PointerAction.Up, 50f, 50f);
        host.Frame();
        Assert.False(button.IsPressed);
        Assert.Equal(["b"], clicks);

        // The group blocks interaction for its own object too. The button then takes its disabled
        // tint, and the click list stays at one entry.
        button.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        host.Pointer(PointerAction.Down, 50f, 50f);
        host.Frame();
        Assert.False(button.IsPressed);
        Assert.Equal(button.DisabledTint, image.Tint);
        host.Pointer(PointerAction.Up, 50f, 50f);
        host.Frame();
        Assert.Equal(["b"], clicks);
    }

    [Fact]
    public void A_failing_click_listener_is_logged_and_the_others_still_run_in_order()
    {
        var ran = new List<int>();
        Button? button = null;
        using var host = UiTestScene.Boot(ctx => button = UiTestScene.ButtonBox(ctx, UiTestScene.Canvas(ctx), "b", 0f, 0f, 200f, 200f, []));
        // Removes the recording listener that ButtonBox added, leaving just the four added here.
        button!.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => ran.Add(1));
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        // Kept in a variable because removal needs the same delegate that was added.
        Action third = () => ran.Add(3);
        button.OnClick.AddListener(third);
        button.OnClick.AddListener(() => ran.Add(4));

        host.Click(new(10f, 10f));
        host.Frame();
        Assert.True(button.OnClick.RemoveListener(third));
        // A second removal finds nothing and returns false.
        Assert.False(button.OnClick.RemoveListener(third));
        host.Click(new(10f, 10f));
        host.Frame();

        // The first click runs 1, 3 and 4 around the throwing listener. The second runs 1 and 4,
        // as the third is gone.
        Assert.Equal([1, 3, 4, 1, 4], ran);
        Assert.True(host.LogCapture.Contains("Button.OnClick on 'b' failed", LogLevel.Error));
    }

    [Fact]
    public void An_event_without_an_owner_runs_every_listener_before_rethrowing()
    {
        var ran = new List<int>();
        var e = new UiEvent();
        e.AddListener(() => throw new InvalidOperationException("first"));
        e.AddListener(() => ran.Add(2));

        // With no owner to log against, the failure goes to the caller, but only after the
        // remaining listeners have run. It arrives inside an AggregateException even when just one
        // listener failed.
        var ex = Assert.Throws<AggregateException>(e.Invoke);

        Assert.Equal([2], ran);
        Assert.IsType<InvalidOperationException>(Assert.Single(ex.InnerExceptions));
    }
}
