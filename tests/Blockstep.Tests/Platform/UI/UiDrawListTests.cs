/*
 * Checks which graphics the UI system puts in its draw list, in what order, and with what
 * rectangle and opacity. Each test boots a scene of several canvases, has CollectDrawList fill a
 * list, then compares names and draw values. Canvases sort by their order, and within one canvas
 * parents come before children and earlier siblings before later ones.
 */
using Blockstep.Platform.Rendering;
using Blockstep.Platform.UI;

namespace Blockstep.Tests.Platform.UI;

public sealed class UiDrawListTests
{
    [Fact]
    public void Graphics_come_back_to_front_with_their_rects_and_group_alphas()
    {
        using var host = UiTestScene.Boot(ctx =>
        {
            var front = UiTestScene.Canvas(ctx, "front", sortOrder: 1);
            var back = UiTestScene.Canvas(ctx, "back");
            UiTestScene.Box(ctx, front, "f", 0f, 0f, 10f, 10f);
            var panel = UiTestScene.Box(ctx, back, "panel", 100f, 100f, 500f, 500f);
            panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
            // The label has no RectTransform, so it takes the whole rectangle of the panel.
            var label = ctx.CreateObject("label", panel.Transform).AddComponent<Text>();
            label.Color = label.Color.WithAlpha(0.8f);
            var inner = UiTestScene.Box(ctx, panel, "inner", 10f, 10f, 20f, 20f);
            inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
            UiTestScene.Box(ctx, back, "hidden", 0f, 0f, 10f, 10f).SetActive(false);
            // A fully transparent graphic is left out of the list, just like the inactive box
            // above.
            UiTestScene.Box(ctx, back, "faded", 0f, 0f, 10f, 10f).GetComponent<Image>()!.Color = Color.Clear;
            UiTestScene.Box(ctx, back, "last", 0f, 0f, 10f, 10f);
        });
        // The list starts with a stale null entry, so the test also proves that collecting clears
        // what was there before.
        var list = new List<Graphic> { null! };

        host.Ui().CollectDrawList(list);

        Assert.Equal(["panel", "label", "inner", "last", "f"], list.Select(g => g.Name));
        // Group alphas multiply down the tree and then with the graphic's own colour: the label
        // gets 0.5 x 0.8 = 0.4 and the inner box 0.5 x 0.5 = 0.25.
        Assert.Equal([0.5f, 0.4f, 0.25f, 1f, 1f], list.Select(g => g.DrawAlpha));
        Assert.Equal(new UiRect(100f, 100f, 500f, 500f), list[1].DrawRect);
        Assert.Equal(new UiRect(110f, 110f, 20f, 20f), list[2].DrawRect);
        Assert.Equal(0.25f, list[2].EffectiveAlpha, 5);
        Assert.Equal(0.25f, list[2].DrawColor.A, 5);
        Assert.Equal(["back", "front"], host.Ui().SortCanvases().Select(c => c.Name));
    }

    [Fact]
    public void An_inactive_canvas_draws_nothing_and_a_nested_canvas_draws_by_its_own_order()
    {
        using var host = UiTestScene.Boot(ctx =>
        {
            var main = UiTestScene.Canvas(ctx, "main", sortOrder: 0);
            UiTestScene.Box(ctx, main, "a", 0f, 0f, 10f, 10f);
            var popup = ctx.CreateObject("popup", main.Transform);
            // The popup sits between a and b in the tree, but its order of 10 lifts its content
            // above both.
            popup.AddComponent<Canvas>().SortOrder = 10;
            UiTestScene.Box(ctx, popup, "p", 0f, 0f, 10f, 10f);
            UiTestScene.Box(ctx, main, "b", 0f, 0f, 10f, 10f);
            var off = UiTestScene.Canvas(ctx, "off", sortOrder: 20);
            UiTestScene.Box(ctx, off, "o", 0f, 0f, 10f, 10f);
            // This canvas has the highest order, so its box would come last if the inactive state
            // were ignored.
            off.SetActive(false);
        });
        var list = new List<Graphic>();

        host.Ui().CollectDrawList(list);

        Assert.Equal(["a", "b", "p"], list.Select(g => g.Name));
    }
}
