/*
 * Checks the paged scroll view together with the spawner that makes its page markers. Build boots
 * a small scene with a given number of panels, optional leftover markers and a screen width, runs
 * one frame and hands back the live objects plus the list of button clicks. The tests then compare
 * marker counts and spacing, or send wheel, drag and press input and read the current page. Each
 * test disposes the host it gets in the Pages record.
 */
using System.Numerics;
using Blockstep.Game.Shop;
using Blockstep.Platform.Core;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Input;
using Blockstep.Platform.Logging;
using Blockstep.Platform.UI;
using Blockstep.Tests.Platform.UI;

namespace Blockstep.Tests.Game.Shop;

public sealed class PaginationTests
{
    private sealed record Pages(HeadlessHost Host, PagedScrollView View, PaginationSpawner Spawner, GameObject Markers, List<string> Clicks);

    /// <summary>A full-screen paged scroll view with <paramref name="panels"/> panels, each holding one button, and markers below.</summary>
    private static Pages Build(int panels, int markersAtStart = 0, float screenWidth = 0f)
    {
        // These locals are assigned inside the scene callback, which must have run before the
        // null-forgiving return below.
        PagedScrollView? view = null;
        PaginationSpawner? spawner = null;
        GameObject? markers = null;
        var clicks = new List<string>();
        var host = UiTestScene.Boot(ctx =>
        {
            // The height follows from the width at 9:16, so the default width of 0 gives a screen
            // size of zero in both directions.
            ctx.Engine.Input.ScreenSize = new Vector2(screenWidth, screenWidth * 16f / 9f);
            var canvas = UiTestScene.Canvas(ctx);
            var scroll = ctx.CreateObject("Scroll", canvas.Transform);
            scroll.AddComponent<RectTransform>().StretchToParent(0f, 0f, 0f, 200f);
            view = scroll.AddComponent<PagedScrollView>();
            var viewport = ctx.CreateObject("Viewport", scroll.Transform);
            viewport.AddComponent<RectTransform>().StretchToParent();
            viewport.AddComponent<RectMask>();
            var content = ctx.CreateObject("Content", viewport.Transform);
            content.AddComponent<RectTransform>().StretchToParent();
            for (var i = 0; i < panels; i++)
            {
                var panel = ctx.CreateObject("Panel" + i, content.Transform);
                panel.AddComponent<RectTransform>();
                UiTestScene.ButtonBox(ctx, panel, "Button" + i, 340f, 600f, 400f, 400f, clicks);
            }
            markers = ctx.CreateObject("Markers", canvas.Transform);
            markers.AddComponent<RectTransform>().SetAnchored(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(600f, 40f), new Vector2(0f, -80f));
            for (var i = 0; i < markersAtStart; i++)
            {
                // Leftover children make the marker count differ from the panel count once the
                // spawner has added its own.
                ctx.CreateObject("Old", markers.Transform).AddComponent<RectTransform>();
            }
            view.MarkerContainer = markers;
            // The template gets no parent, so it does not count among the container's children.
            var template = new GameObject("Marker");
            template.AddComponent<RectTransform>().SizeDelta = new Vector2(40f, 40f);
            template.AddComponent<Image>();
            spawner = new PaginationSpawner { toggle = template };
            // Added last, when the panels, the container and the template are all in place for the
            // spawner to use.
            scroll.AddComponent(spawner);
        });
        host.Frame();
        return new Pages(host, view!, spawner!, markers!, clicks);
    }

    /// <summary>
    /// The expected spacing is the width divided by 51.2: 1024 gives 20 and 2048 gives 40. The case
    /// without a screen width expects 21.09375, which is 1080 / 51.2.
    /// </summary>
    [Theory]
    [InlineData(5, 0f, 21.09375f)]
    [InlineData(2, 1024f, 20f)]
    [InlineData(3, 2048f, 40f)]
    public void The_spawner_makes_one_marker_per_panel_spaced_for_the_screen_width(int panels, float screenWidth, float spacing)
    {
        var p = Build(panels, screenWidth: screenWidth);
        using var host = p.Host;
        Assert.Equal(panels, p.Markers.Transform.ChildCount);
        Assert.Equal(spacing, p.Spawner.toggleWidth, 3);
        Assert.True(p.View.MarkersMatchPanels);
        Assert.False(host.LogCapture.Contains("page markers", LogLevel.Error));
    }

    /// <summary>
    /// One old marker plus three new ones make 4 for 3 panels, the first error; the retry brings 7,
    /// the second error. The five extra frames show that neither the count nor the errors grow
    /// after that.
    /// </summary>
    [Fact]
    public void A_container_that_held_markers_from_the_start_is_checked_once_more_and_then_left_with_an_error()
    {
        var p = Build(3, markersAtStart: 1);
        using var host = p.Host;
        host.Frames(5);
        // The spawner's own run and the check's one retry each add a marker per panel; then the check gives up.
        Assert.Equal(1 + 3 + 3, p.Markers.Transform.ChildCount);
        Assert.Equal(2, host.LogCapture.Messages(LogLevel.Error).Count(m => m.Contains("page markers", StringComparison.Ordinal)));
    }

    [Fact]
    public void Wheel_drag_and_markers_move_between_pages_and_a_drag_never_clicks_the_button_it_started_on()
    {
        var p = Build(3);
        using var host = p.Host;
        var input = host.Engine.Input;

        input.PointerPosition = new Vector2(540f, 800f);
        input.ScrollDelta = -1f;
        host.RunSeconds(0.5f);
        Assert.Equal(1, p.View.CurrentPage);
        // The page in view is the one whose panel sits at x = 0, so this checks the settled
        // position and not just the page number.
        Assert.Equal(0f, p.View.Content!.GetChild(1).GameObject.GetComponent<RectTransform>()!.AnchoredPosition.X, 1);

        host.Pointer(PointerAction.Down, 600f, 800f);
        host.Frame();
        // Ten moves of 40 units, one per frame, carry the pointer from 600 to 200, so the view
        // sees a gradual drag to the left rather than a single jump.
        for (var x = 560f; x >= 200f; x -= 40f)
        {
            host.Pointer(PointerAction.Move, x, 800f);
            host.Frame();
        }
        host.Pointer(PointerAction.Up, 200f, 800f);
        host.RunSeconds(0.5f);
        Assert.Equal(2, p.View.CurrentPage);
        Assert.Empty(p.Clicks);

        // The marker's centre is read from its laid-out rectangle, so the press hits it whatever
        // the spacing is.
        var first = p.Markers.Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!.WorldRect.Center;
        host.Pointer(PointerAction.Down, first.X, first.Y);
        host.Pointer(PointerAction.Up, first.X, first.Y);
        host.RunSeconds(0.5f);
        Assert.Equal(0, p.View.CurrentPage);

        // A plain click at the page's centre must register. This shows that the empty list after
        // the drag was not due to a button that cannot be clicked.
        host.Click(new Vector2(540f, 800f));
        host.Frame();
        Assert.Equal(["Button0"], p.Clicks);
    }
}
