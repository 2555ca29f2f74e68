using Blockstep.Platform.Core;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Scenes;

namespace Blockstep.Tests.Platform.Core;

public sealed class FrameLoopTests
{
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
            Assert.Equal(0.02f, counter.DeltaInStep);
            Assert.Equal(0.05f, counter.DeltaInFrame);
        }
    }

    private static (HeadlessHost, Counter) Make()
    {
        Counter? counter = null;
        var scenes = new SceneRegistry().Register(0, ctx => counter = ctx.CreateObject("counter").AddComponent<Counter>());
        var host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes }).Boot();
        return (host, counter!);
    }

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
}
