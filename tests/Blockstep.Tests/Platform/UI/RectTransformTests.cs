/*
 * Checks how a RectTransform turns anchors, pivot, size and offset into a world rectangle, alone,
 * nested, scaled and copied. Each test builds a canvas and its elements inside the boot callback,
 * keeps references in captured locals, and reads WorldRect once the host is up. Coordinates grow
 * right and down from the top-left corner of a 1080 x 1920 canvas.
 */
using System.Numerics;
using Blockstep.Platform.Core;
using Blockstep.Platform.UI;

namespace Blockstep.Tests.Platform.UI;

public sealed class RectTransformTests
{
    /// <summary>
    /// Compares to three decimals, since scaled and anchored positions come from float arithmetic
    /// and need not match exactly.
    /// </summary>
    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    /// <summary>
    /// On each axis the size is the anchor span plus the size delta, and the pivot decides which
    /// point of the rectangle sits at the anchor plus the offset. Third row: x is 1080 - 10 - 200 =
    /// 870 and y is 1920 - 20 - 100 = 1800. Fourth row: the anchors span the canvas, so the width
    /// is 1080 - 100 = 980, centred at x = 50.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, size delta, anchored position => rect in the 1080 x 1920 canvas
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 200f, 100f, 0f, 0f, 440f, 910f, 200f, 100f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 200f, 100f, 10f, 20f, 10f, 20f, 200f, 100f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 200f, 100f, -10f, -20f, 870f, 1800f, 200f, 100f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -100f, -200f, 0f, 0f, 50f, 100f, 980f, 1720f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, -40f, 150f, 0f, -30f, 20f, 1740f, 1040f, 150f)]
    [InlineData(0.5f, 0f, 0.5f, 0f, 0.5f, 0f, 300f, 300f, 0f, 100f, 390f, 100f, 300f, 300f)]
    [InlineData(0.25f, 0.5f, 0.75f, 0.5f, 0f, 0.5f, 0f, 80f, 0f, 0f, 270f, 920f, 540f, 80f)]
    // Insets wider than the parent leave nothing rather than a rectangle turned inside out.
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -2000f, 0f, 0f, 0f, 540f, 0f, 0f, 1920f)]
    public void Anchors_pivot_size_and_offset_place_the_rect(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pX, float pY, float sX, float sY, float x, float y,
        float eX, float eY, float eW, float eH)
    {
        RectTransform? rt = null;
        using var host = UiTestScene.Boot(ctx =>
        {
            var canvas = UiTestScene.Canvas(ctx);
            rt = ctx.CreateObject("e", canvas.Transform).AddComponent<RectTransform>();
            rt.AnchorMin = new Vector2(aMinX, aMinY);
            rt.AnchorMax = new Vector2(aMaxX, aMaxY);
            rt.Pivot = new Vector2(pX, pY);
            rt.SizeDelta = new Vector2(sX, sY);
            rt.AnchoredPosition = new Vector2(x, y);
        });

        AssertRect(new UiRect(eX, eY, eW, eH), rt!.WorldRect);
    }

    [Fact]
    public void Nested_rects_follow_their_parents_and_layout_helpers_match_hand_settings()
    {
        RectTransform? panel = null, inner = null, corner = null;
        Image? holder = null;
        using var host = UiTestScene.Boot(ctx =>
        {
            var canvas = UiTestScene.Canvas(ctx);
            var p = UiTestScene.Box(ctx, canvas, "panel", 100f, 200f, 400f, 600f);
            panel = p.GetComponent<RectTransform>();
            var i = ctx.CreateObject("inner", p.Transform);
            // The insets run left, top, right, bottom: x is 100 + 10 = 110, y is 200 + 20 = 220,
            // width 400 - 10 - 30 = 360 and height 600 - 20 - 40 = 540.
            inner = i.AddComponent<RectTransform>().StretchToParent(10f, 20f, 30f, 40f);
            // Anchor and pivot are both the bottom-right corner, so the box ends 5 short of the
            // inner edges at 470 and 760. That puts it at 470 - 5 - 50 = 415 and 760 - 5 - 60 =
            // 695.
            corner = ctx.CreateObject("corner", i.Transform).AddComponent<RectTransform>()
                .SetAnchored(Vector2.One, Vector2.One, new Vector2(50f, 60f), new Vector2(-5f, -5f));
            // An object without a rect transform fills its parent.
            holder = ctx.CreateObject("holder", i.Transform).AddComponent<Image>();
        });

        AssertRect(new UiRect(100f, 200f, 400f, 600f), panel!.WorldRect);
        AssertRect(new UiRect(110f, 220f, 360f, 540f), inner!.WorldRect);
        AssertRect(new UiRect(415f, 695f, 50f, 60f), corner!.WorldRect);
        Assert.True(corner.Contains(new Vector2(440f, 720f)));
        // The box's right edge is 415 + 50 = 465, so 470 is just outside, though still on the
        // inner panel's own edge.
        Assert.False(corner.Contains(new Vector2(470f, 720f)));
        AssertRect(inner.WorldRect, holder!.WorldRect);
    }

    [Fact]
    public void Scale_pops_the_element_and_its_children_about_the_pivot()
    {
        GameObject? panel = null;
        RectTransform? child = null;
        using var host = UiTestScene.Boot(ctx =>
        {
            var canvas = UiTestScene.Canvas(ctx);
            panel = UiTestScene.Box(ctx, canvas, "panel", 100f, 200f, 400f, 600f);
            panel.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
            // Box places by the top-left corner. With the pivot now central, the offset must move
            // by half the size, to (100 + 200, 200 + 300), to keep the panel where it was.
            panel.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(300f, 500f);
            child = ctx.CreateObject("child", panel.Transform).AddComponent<RectTransform>().StretchToParent(10f, 10f, 10f, 10f);
        });
        // Halving about the pivot (300, 500) gives 200 x 300 starting at (200, 350). No frame runs
        // before the asserts, so WorldRect must already reflect the new scale.
        panel!.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        AssertRect(new UiRect(200f, 350f, 200f, 300f), panel.GetComponent<RectTransform>()!.WorldRect);
        // The insets shrink with the parent: the whole subtree scales, not just the parent's box.
        AssertRect(new UiRect(205f, 355f, 190f, 290f), child!.WorldRect);
    }

    [Fact]
    public void Copies_keep_the_layout()
    {
        using var host = UiTestScene.Boot(ctx =>
        {
            var canvas = UiTestScene.Canvas(ctx);
            UiTestScene.Box(ctx, canvas, "template", 30f, 40f, 50f, 60f).GetComponent<Image>()!.FillAmount = 0.25f;
        });
        var template = host.Find("template")!;

        // The copy goes under the template's own parent, so equal anchors and offsets must resolve
        // to an equal rectangle.
        var copy = host.Engine.Instantiate(template, parent: template.Transform.Parent);

        AssertRect(new UiRect(30f, 40f, 50f, 60f), copy.GetComponent<RectTransform>()!.WorldRect);
        Assert.Equal(0.25f, copy.GetComponent<Image>()!.FillAmount);
    }
}
