/*
 * Tests how HeadlessHost turns frame lengths into fixed steps and Updates, and which components
 * get a tick when things change in the middle of a frame. The timing tests get a booted host and a
 * Counter from Make, feed it chosen frame lengths and read back the counts and the DeltaTime it
 * saw. The ordering test has five components in a row, the middle one a Switcher that makes one
 * change during its own Update, and compares the order of Updates in that frame and the next.
 */
using Blockstep.Platform.Core;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Scenes;

namespace Blockstep.Tests.Platform.Core;

public sealed class FrameLoopTests
{
    /// <summary>
    /// Unused time carries over: 0.05 runs 2 steps and leaves 0.01, so another 0.01 makes the
    /// third. A 1 s frame is cut to 5 steps, or 0.1 s, so a long stall is not caught up in full.
    /// Zero, negative and NaN lengths run no step.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.02f, 0.02f, 0.02f }, 3)]
    [InlineData(new[] { 0.01f, 0.01f, 0.01f, 0.01f }, 2)]
    [InlineData(new[] { 1f / 60, 1f / 60, 1f / 60, 1f / 60, 1f / 60, 1f / 60 }, 5)]
    [InlineData(new[] { 0.05f }, 2)]
    [InlineData(new[] { 0.05f, 0.01f }, 3)]
    [InlineData(new[] { 1.0f }, 5)]
    [InlineData(new[] { 0.019f }, 0)]
    [InlineData(new[] { 0f, -1f, float.NaN }, 0)]
    public void Runs_one_step_per_0_02_s_of_clamped_frame_time(float[] frames, int expectedSteps)
    {
        var (host, counter) = Make();
        using (host)
        {
            foreach (var dt in frames)
            {
                host.Frame(dt);
            }
            Assert.Equal(expectedSteps, counter.Steps);
            // A frame that runs no step still gets its Update, even when its length is zero or
            // NaN.
            Assert.Equal(frames.Length, counter.Frames);
        }
    }

    [Fact]
    public void Time_scale_zero_freezes_steps_and_game_time_but_not_real_time()
    {
        var (host, counter) = Make();
        using (host)
        {
            host.Engine.Time.TimeScale = 0f;
            host.Frames(10, 0.02f);
            Assert.Equal(0, counter.Steps);
            Assert.Equal(0f, host.Engine.Time.Time);
            Assert.Equal(0.2, host.Engine.Time.RealTime, 5);
            host.Engine.Time.TimeScale = 1f;
            host.Frame(0.02f);
            // Exactly one step: the 0.2 s that passed while frozen was not saved up to be run
            // later.
            Assert.Equal(1, counter.Steps);
        }
    }

    [Fact]
    public void Step_length_is_seen_inside_the_step_and_frame_length_outside()
    {
        var (host, counter) = Make();
        using (host)
        {
            host.Frame(0.05f);
            // Time.DeltaTime has two meanings: the fixed 0.02 within FixedUpdate and the real
            // frame length within Update.
            Assert.Equal(0.02f, counter.DeltaInStep);
            Assert.Equal(0.05f, counter.DeltaInFrame);
        }
    }

    /// <summary>
    /// The second string is the frame in which C makes the change, the third is the frame after.
    /// Switching off acts at once on those still to come, so D drops out, but A has had its turn.
    /// Switching A back on comes too late for its place in this frame, and a new F waits for the
    /// next and goes last.
    /// </summary>
    [Theory]
    [InlineData("a later one switched off", "A B C E", "A B C E")]
    [InlineData("an earlier one switched off", "A B C D E", "B C D E")]
    [InlineData("itself switched off", "A B C D E", "A B D E")]
    [InlineData("a later one switched back on", "A B C D E", "A B C D E")]
    [InlineData("an earlier one switched back on", "B C D E", "A B C D E")]
    [InlineData("a new one made", "A B C D E", "A B C D E F")]
    [InlineData("its object switched off with a later one under it", "A B C E", "A B E")]
    public void A_frame_ticks_what_is_on_when_its_turn_comes_in_the_order_things_were_made(string change, string frame, string next)
    {
        var log = new EventLog();
        var probes = new Dictionary<string, Probe>();
        // Filled in by the scene builder during Boot. The lambdas below capture the variable and
        // run later, by which time it is set.
        Switcher switcher = null!;
        var scenes = new SceneRegistry().Register(0, ctx =>
        {
            foreach (var label in new[] { "A", "B", "C", "D", "E" })
            {
                var o = ctx.CreateObject(label);
                if (label == "C")
                {
                    switcher = o.AddComponent<Switcher>();
                    switcher.Events = log;
                    continue;
                }
                var probe = o.AddComponent<Probe>();
                probe.Label = label;
                probe.Events = log;
                probes[label] = probe;
            }
        });
        // Lets an exception in a callback fail the test and not merely be logged.
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes, ThrowCallbackExceptions = true }).Boot();
        // Gets every first-frame routine out of the way, so the two frames compared later hold
        // plain ticks.
        host.Frame();
        if (change == "its object switched off with a later one under it")
        {
            // Puts D under C, so that switching off C's object takes D with it and leaves E alone.
            probes["D"].Transform.SetParent(switcher.Transform);
        }
        if (change == "a later one switched back on")
        {
            // D has to be off beforehand for the change to switch it back on. The same goes for A
            // below.
            probes["D"].Enabled = false;
        }
        if (change == "an earlier one switched back on")
        {
            probes["A"].Enabled = false;
        }
        switcher.Change = change switch
        {
            "a later one switched off" => () => probes["D"].Enabled = false,
            "an earlier one switched off" => () => probes["A"].Enabled = false,
            "itself switched off" => () => switcher.Enabled = false,
            "a later one switched back on" => () => probes["D"].Enabled = true,
            "an earlier one switched back on" => () => probes["A"].Enabled = true,
            "a new one made" => () =>
            {
                var f = host.Engine.CreateObject("F").AddComponent<Probe>();
                f.Label = "F";
                f.Events = log;
            }
            ,
            _ => () => switcher.GameObject.SetActive(false),
        };

        string Updates()
        {
            // The dot in ".Update" keeps FixedUpdate entries out, and the first letter is the
            // label. Clearing the log lets the second call see the next frame alone.
            var updates = string.Join(' ', log.Events.Where(e => e.EndsWith(".Update", StringComparison.Ordinal)).Select(e => e[..1]));
            log.Events.Clear();
            return updates;
        }
        log.Events.Clear();
        host.Frame();
        Assert.Equal(frame, Updates());
        host.Frame();
        Assert.Equal(next, Updates());
    }

    /// <summary>
    /// The counter is assigned while Boot runs the builder, so it is set on return. The host is
    /// handed over undisposed, and the caller must dispose it.
    /// </summary>
    private static (HeadlessHost, Counter) Make()
    {
        Counter? counter = null;
        var scenes = new SceneRegistry().Register(0, ctx => counter = ctx.CreateObject("counter").AddComponent<Counter>());
        var host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes }).Boot();
        return (host, counter!);
    }

    /// <summary>
    /// The two delta fields keep the value from the latest call, so after a frame with several
    /// steps they show the last one.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Steps;
        public int Frames;
        public float DeltaInStep;
        public float DeltaInFrame;

        protected override void FixedUpdate()
        {
            Steps++;
            DeltaInStep = Time.DeltaTime;
        }

        protected override void Update()
        {
            Frames++;
            DeltaInFrame = Time.DeltaTime;
        }
    }

    private sealed class Switcher : Component
    {
        public EventLog? Events;
        public Action? Change;

        protected override void Update()
        {
            // Logged before the change runs, so C appears in this frame even when it switches
            // itself off.
            Events?.Add("C.Update");
            var change = Change;
            // Cleared before the call so that the change is made once and the next frame shows
            // just its result.
            Change = null;
            change?.Invoke();
        }
    }
}
