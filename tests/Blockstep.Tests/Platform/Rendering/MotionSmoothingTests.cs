/*
 * Checks that drawn poses advance evenly although the simulation moves in whole steps. Scene
 * builds a headless world where Mover pushes a kinematic body and Follower drags a camera after
 * it, both in FixedUpdate. The tests run a few frames, then ask MotionSmoothing for a drawn pose
 * or offset and compare it with the Transform, which holds the simulated pose. Frames last 1/60 s
 * and steps 0.02 s, and the tests depend on that mismatch.
 */
using System.Numerics;
using Blockstep.Platform.Core;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Physics;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.Scenes;

namespace Blockstep.Tests.Platform.Rendering;

/// <summary>Moving things are drawn between their last two physics poses, so 50 steps a second look even at 60 frames.</summary>
public sealed class MotionSmoothingTests
{
    /// <summary>
    /// Units per second: 0.06 in a step of 0.02 s, but 0.05 in a frame of 1/60 s.
    /// </summary>
    private const float Speed = 3f;

    [Fact]
    public void A_body_moving_at_constant_speed_is_drawn_advancing_evenly_while_it_steps_unevenly()
    {
        using var host = Scene(out var body, out var camera);
        var smoothing = MotionSmoothing.Of(host.Engine);
        // Ten frames cover about eight steps, so there are two physics poses to draw between
        // before sampling starts.
        host.Frames(10);
        var drawn = new List<float>();
        var stood = new List<float>();
        var eye = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            host.Frame();
            drawn.Add(smoothing.DrawnPose(body.Transform).Position.X);
            stood.Add(body.Transform.Position.X);
            eye.Add(smoothing.DrawnPose(camera.Transform).Position.X);
        }
        var perFrame = Speed / 60f;
        Assert.All(Steps(drawn), d => Assert.Equal(perFrame, d, 3));
        Assert.All(Steps(eye), d => Assert.Equal(perFrame, d, 3));
        // What the steps leave: some frames move by a whole step, some not at all.
        Assert.Contains(Steps(stood), d => d < 1e-5f);
        // A frame that contains a step moves the body by 0.06, which is over the 0.055 asked for
        // here.
        Assert.Contains(Steps(stood), d => d > perFrame * 1.1f);
        // Drawn never runs ahead of the simulation, and lags it by less than a step.
        Assert.All(stood.Zip(drawn), p => Assert.InRange(p.First - p.Second, -1e-5f, (Speed * 0.02f) + 1e-5f));
    }

    [Fact]
    public void A_body_moved_outside_the_steps_is_drawn_where_it_stands()
    {
        using var host = Scene(out var body, out _);
        var smoothing = MotionSmoothing.Of(host.Engine);
        host.Frames(10);
        // No frame runs after this write, so the two queries below must notice the move by
        // themselves instead of blending from an old pose.
        body.Transform.Position = new Vector3(50f, 1f, 0f);
        Assert.Equal(new Vector3(50f, 1f, 0f), smoothing.DrawnPose(body.Transform).Position);
        Assert.Null(smoothing.DrawOffset(body.Transform));
    }

    [Fact]
    public void A_child_of_a_smoothed_body_is_drawn_with_it()
    {
        using var host = Scene(out var body, out _);
        var smoothing = MotionSmoothing.Of(host.Engine);
        host.Frames(10);
        var child = body.Transform.GetChild(0);
        // A frame between two steps: the drawn body lags where it stands.
        while (host.Engine.Time.StepFraction < 0.3f)
        {
            host.Frame();
        }
        // With at least 0.3 of a step gone the body is drawn away from where it stands, so the
        // offset is not null here.
        var offset = smoothing.DrawOffset(child)!.Value;
        // System.Numerics multiplies row vectors, so the child's own matrix applies first and the
        // offset then shifts the result in world space.
        var drawnChild = Vector3.Transform(Vector3.Zero, child.LocalToWorldMatrix * offset);
        var drawnBody = smoothing.DrawnPose(body.Transform).Position;
        Assert.True(Vector3.Distance(drawnBody + new Vector3(0f, 1f, 0f), drawnChild) < 1e-4f);
    }

    /// <summary>
    /// Differences between neighbours: 60 samples give 59 steps.
    /// </summary>
    private static IEnumerable<float> Steps(List<float> xs) => xs.Zip(xs.Skip(1), (a, b) => b - a);

    /// <summary>
    /// The scene callback fills the two captured variables while Boot runs, so they may be read
    /// only after it. The caller owns the returned host and must dispose it.
    /// </summary>
    private static HeadlessHost Scene(out GameObject body, out GameObject camera)
    {
        GameObject? made = null;
        GameObject? eye = null;
        var scenes = new SceneRegistry().Register(0, ctx =>
        {
            made = ctx.CreateObject("Body");
            made.Transform.Position = new Vector3(0f, 1f, 0f);
            made.AddComponent<BoxCollider>();
            var rigidbody = made.AddComponent<Rigidbody>();
            // Kinematic and without gravity, so Mover alone decides where the body goes.
            rigidbody.IsKinematic = true;
            rigidbody.UseGravity = false;
            made.AddComponent<Mover>();
            ctx.CreateObject("Head", made.Transform).Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            eye = ctx.CreateObject("Camera");
            eye.AddComponent<Camera>();
            eye.AddComponent<Follower>().target = made.Transform;
        });
        var host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes, FrameSeconds = 1f / 60f, ThrowCallbackExceptions = true });
        host.Boot();
        body = made!;
        camera = eye!;
        return host;
    }

    private sealed class Mover : Component
    {
        protected override void FixedUpdate() => Transform.Position += new Vector3(Speed * Time.FixedDeltaTime, 0f, 0f);
    }

    private sealed class Follower : Component
    {
        public Transform? target;

        /// <summary>
        /// The camera has no Rigidbody yet still moves only in steps, so it must be smoothed as
        /// well or the view would jerk.
        /// </summary>
        protected override void FixedUpdate() => Transform.Position = target!.Position + new Vector3(0f, 3f, -6f);
    }
}
