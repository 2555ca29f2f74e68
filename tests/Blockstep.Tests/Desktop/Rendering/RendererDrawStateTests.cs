/*
 * Runs a small scene in a headless host and compares, renderer by renderer, the smoothed ancestor
 * held in the draw state with the one MotionSmoothing looks up on the spot. Each case first lets
 * the kept answers settle, makes one change to the hierarchy or to smoothing, then compares at
 * once and again after more frames. Scene builds a moving body with one renderer below it, and a
 * separate pair of renderers, parent and child, that starts outside it.
 */
using System.Numerics;
using Blockstep.Desktop.Rendering;
using Blockstep.Platform.Core;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Physics;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.Scenes;

namespace Blockstep.Tests.Desktop.Rendering;

/// <summary>The smoothed ancestor a renderer keeps between frames is always the one a fresh look-up finds.</summary>
public sealed class RendererDrawStateTests
{
    [Theory]
    [InlineData("nothing")]
    [InlineData("re-parent the renderer under the moving body")]
    [InlineData("re-parent the renderer's parent under the moving body")]
    [InlineData("re-parent the renderer away from the moving body")]
    [InlineData("switch smoothing off")]
    [InlineData("switch smoothing off and on")]
    [InlineData("destroy the moving body")]
    public void The_kept_smoothed_ancestor_follows_every_change_above_the_renderer(string change)
    {
        using var host = Scene(out var body, out var still, out var under, out var beside);
        var smoothing = MotionSmoothing.Of(host.Engine);
        var renderers = new[] { under, beside, still };
        // Frames must run before the change, so that the body has moved and the draw states hold
        // an answer that can go stale.
        host.Frames(5);
        AssertKeptMatchesFresh(smoothing, renderers);
        // Shows that the renderer under the body really has a smoothed ancestor; otherwise the
        // comparisons could pass with null on both sides.
        Assert.Same(body.Transform, Kept(smoothing, under));

        switch (change)
        {
            case "nothing":
                break;
            case "re-parent the renderer under the moving body":
                beside.Transform.SetParent(body.Transform);
                break;
            case "re-parent the renderer's parent under the moving body":
                // Beside is a child of Still, so its ancestor changes although its own parent link
                // does not.
                still.Transform.SetParent(body.Transform);
                break;
            case "re-parent the renderer away from the moving body":
                under.Transform.SetParent(null);
                break;
            case "switch smoothing off":
                smoothing.Enabled = false;
                break;
            case "switch smoothing off and on":
                smoothing.Enabled = false;
                // Asking while smoothing is off makes the draw states take in that answer, so
                // switching it on again is a second change they have to notice.
                AssertKeptMatchesFresh(smoothing, renderers);
                smoothing.Enabled = true;
                break;
            case "destroy the moving body":
                host.Engine.Destroy(body);
                // Under is a child of the destroyed body, so it is left out; the other two stand
                // outside that hierarchy and must still agree.
                renderers = [beside, still];
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
        AssertKeptMatchesFresh(smoothing, renderers);
        // The second comparison catches an answer that is right just after the change but wrong
        // once the body has moved on or smoothing has run again.
        host.Frames(3);
        AssertKeptMatchesFresh(smoothing, renderers);
    }

    private static void AssertKeptMatchesFresh(MotionSmoothing smoothing, MeshRenderer[] renderers)
    {
        foreach (var r in renderers)
        {
            // Same compares references, so an equal-looking transform of another object does not
            // pass.
            Assert.Same(smoothing.SmoothedAncestor(r.Transform), Kept(smoothing, r));
        }
    }

    private static Transform? Kept(MotionSmoothing smoothing, MeshRenderer r)
    {
        // As the scene renderer does: the world matrix is read first.
        _ = r.WorldBounds;
        return RendererDrawState.Of(r).SmoothedAncestor(smoothing, r.Transform);
    }

    private static HeadlessHost Scene(out GameObject body, out MeshRenderer still, out MeshRenderer under, out MeshRenderer beside)
    {
        // The scene callback fills these locals, and the out parameters cannot be captured by a
        // lambda, so they are copied over after Boot has run it.
        GameObject? made = null;
        MeshRenderer? a = null, b = null, c = null;
        var scenes = new SceneRegistry().Register(0, ctx =>
        {
            made = ctx.CreateObject("Body");
            made.AddComponent<BoxCollider>();
            var rigidbody = made.AddComponent<Rigidbody>();
            // Kinematic and without gravity, the body moves only by the steps Mover makes.
            rigidbody.IsKinematic = true;
            rigidbody.UseGravity = false;
            made.AddComponent<Mover>();
            a = Renderer(ctx.CreateObject("Still"));
            b = Renderer(ctx.CreateObject("Under", made.Transform));
            c = Renderer(ctx.CreateObject("Beside", a.Transform));
        });
        var host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes, FrameSeconds = 1f / 60f, ThrowCallbackExceptions = true });
        host.Boot();
        (body, still, under, beside) = (made!, a!, b!, c!);
        return host;
    }

    private static MeshRenderer Renderer(GameObject obj)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box;
        return r;
    }

    private sealed class Mover : Component
    {
        /// <summary>
        /// Moves the body 0.05 along x in each fixed step, which gives smoothing a motion to work
        /// on.
        /// </summary>
        protected override void FixedUpdate() => Transform.Position += new Vector3(0.05f, 0f, 0f);
    }
}
