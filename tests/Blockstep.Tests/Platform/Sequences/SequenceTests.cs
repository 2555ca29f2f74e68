/*
 * Checks when coroutine-like sequences start, wait, resume and end. Make boots a scene with one
 * Runner, whose Begin starts an iterator, and the iterators add labels to its Done list, so the
 * list shows what ran and in which order. Tests move time on through the host and then compare the
 * list or ask whether the sequence is still running.
 */
using System.Collections;
using Blockstep.Platform.Core;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Scenes;
using Blockstep.Platform.Sequences;

namespace Blockstep.Tests.Platform.Sequences;

public sealed class SequenceTests
{
    [Fact]
    public void Game_time_waits_stop_while_the_time_scale_is_zero_and_real_time_waits_do_not()
    {
        var (host, runner) = Make();
        using (host)
        {
            runner.Begin(Steps(Wait.ForSeconds(0.5f), "game"));
            runner.Begin(Steps(Wait.ForRealSeconds(0.5f), "real"));
            host.Engine.Time.TimeScale = 0f;
            // With a time scale of 0 these frames add real time but no game time, so only the real
            // wait can end.
            host.Frames(40);
            Assert.Equal(["real"], runner.Done);

            host.Engine.Time.TimeScale = 1f;
            // The frozen frames must not have counted: 0.45 s is still short of the 0.5 s wait,
            // and the next 0.1 s passes it.
            host.RunSeconds(0.45f);
            Assert.Equal(["real"], runner.Done);
            host.RunSeconds(0.1f);
            Assert.Equal(["real", "game"], runner.Done);
        }
    }

    [Fact]
    public void A_sequence_runs_to_its_first_wait_at_once_and_never_resumes_in_the_same_frame()
    {
        var (host, runner) = Make();
        using (host)
        {
            runner.Begin(Chain());
            Assert.Equal(["before"], runner.Done);
            host.Frame();
            Assert.Equal(["before", "after-frame"], runner.Done);
            // Nested started in the frame before and stopped at its own yield. Now it finishes,
            // and the outer sequence goes on in the same frame without losing another one.
            host.Frame();
            Assert.Equal(["before", "after-frame", "nested", "after-nested"], runner.Done);
        }

        IEnumerator Chain()
        {
            runner.Done.Add("before");
            // Far shorter than a frame, yet it still holds the sequence until the next one.
            yield return Wait.ForSeconds(0.0001f);
            runner.Done.Add("after-frame");
            yield return Nested();
            runner.Done.Add("after-nested");
        }

        IEnumerator Nested()
        {
            yield return null;
            runner.Done.Add("nested");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sequence_ends_with_its_object(bool destroy)
    {
        var (host, runner) = Make();
        using (host)
        {
            runner.Begin(Steps(Wait.ForSeconds(0.1f), "late"));
            if (destroy)
            {
                host.Engine.Destroy(runner.GameObject);
            }
            else
            {
                runner.GameObject.SetActive(false);
            }
            host.RunSeconds(0.5f);
            // Activating the object again must not bring back a sequence that ended when it was
            // hidden.
            runner.GameObject.SetActive(true);
            host.RunSeconds(0.5f);
            Assert.Empty(runner.Done);
        }
    }

    [Fact]
    public void Disabling_only_the_component_keeps_its_sequences()
    {
        var (host, runner) = Make();
        using (host)
        {
            runner.Begin(Steps(Wait.ForSeconds(0.1f), "kept"));
            // Unlike hiding the object, this leaves the sequence running, and its label arrives
            // after the 0.1 s wait.
            runner.Enabled = false;
            host.RunSeconds(0.2f);
            Assert.Equal(["kept"], runner.Done);
        }
    }

    [Fact]
    public void A_failing_sequence_is_logged_and_stopped()
    {
        var (host, runner) = Make();
        using (host)
        {
            // Begin runs only as far as the first yield, so the exception is thrown inside a later
            // frame, where the engine has to catch and log it.
            var s = runner.Begin(Failing());
            host.Frames(3);
            Assert.False(s.IsRunning);
            Assert.True(host.LogCapture.Contains("Sequence of Runner", Blockstep.Platform.Logging.LogLevel.Error));
        }

        static IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("broken");
        }
    }

    [Fact]
    public void A_sequence_that_hides_its_own_object_as_its_last_step_ends_cleanly()
    {
        var (host, runner) = Make();
        using (host)
        {
            var s = runner.Begin(HideSelf(runner));
            host.Frames(3);
            Assert.False(s.IsRunning);
            Assert.False(runner.GameObject.ActiveSelf);
            // Hiding the object ends its sequences while this one is still executing, which must
            // not be reported as a failure.
            Assert.False(host.LogCapture.Contains("Sequence of Runner", Blockstep.Platform.Logging.LogLevel.Error));
        }

        static IEnumerator HideSelf(Runner runner)
        {
            yield return null;
            runner.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// An iterator's body does not run until it is started, and the label is added only when the
    /// wait is over, so _last is read at that moment.
    /// </summary>
    private IEnumerator Steps(Wait wait, string label)
    {
        yield return wait;
        _last?.Done.Add(label);
    }

    private Runner? _last;

    /// <summary>
    /// Boot runs the scene callback that fills runner, so _last and the result are set only after
    /// it. The caller disposes the host.
    /// </summary>
    private (HeadlessHost, Runner) Make()
    {
        Runner? runner = null;
        var scenes = new SceneRegistry().Register(0, ctx => runner = ctx.CreateObject("runner").AddComponent<Runner>());
        var host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes }).Boot();
        _last = runner;
        return (host, runner!);
    }

    private sealed class Runner : Component
    {
        public List<string> Done = [];

        /// <summary>
        /// The routine has already run to its first wait when this returns.
        /// </summary>
        public Sequence Begin(IEnumerator routine) => StartSequence(routine);
    }
}
