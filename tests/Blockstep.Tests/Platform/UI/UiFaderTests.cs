/*
 * Follows one UiFader through a whole show and hide, stepping frames and reading the panel's group
 * alpha, scale and active state along the way.
 */
using System.Numerics;
using Blockstep.Platform.UI;

namespace Blockstep.Tests.Platform.UI;

public sealed class UiFaderTests
{
    [Fact]
    public void A_panel_fades_and_pops_in_when_shown_and_fades_out_before_it_is_hidden()
    {
        UiFader? fader = null;
        using var host = UiTestScene.Boot(ctx =>
        {
            var panel = UiTestScene.Box(ctx, UiTestScene.Canvas(ctx), "panel", 0f, 0f, 100f, 100f);
            // The panel is inactive before the fader is added, so the later SetActive(true) is
            // what starts the fade in.
            panel.SetActive(false);
            fader = panel.AddComponent<UiFader>();
            fader.Duration = 0.2f;
        });
        var panel = fader!.GameObject;

        panel.SetActive(true);
        var group = panel.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(fader.StartScale, panel.Transform.LocalScale.X);
        // The fade lasts 0.2 seconds: five frames land partway and ten complete it.
        host.Frames(5);
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        host.Frames(5);
        Assert.False(fader.IsPlaying);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);

        fader.Hide();
        // Input is cut off as soon as hiding begins, while the panel is still active and visible.
        // It is restored at the end, ready for the next show.
        Assert.False(group.BlocksRaycasts);
        host.Frames(5);
        Assert.True(panel.ActiveSelf);
        host.Frames(5);
        Assert.False(panel.ActiveSelf);
        Assert.True(group.BlocksRaycasts);
    }
}
