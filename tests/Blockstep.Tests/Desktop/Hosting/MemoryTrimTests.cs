using Blockstep.Desktop.Hosting;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Scenes;

namespace Blockstep.Tests.Desktop.Hosting;

public sealed class MemoryTrimTests
{
    [Theory]
    // A window in front, 64 frames a second: two seconds after the load.
    [InlineData(1 / 64.0, 129)]
    // In the background, 8 frames a second: still two seconds after the load.
    [InlineData(0.125, 17)]
    // Frames so slow that ten of them take longer than two seconds: at the tenth.
    [InlineData(1.0, 10)]
    public void The_trim_runs_once_when_the_load_is_both_two_seconds_and_ten_frames_old(double secondsPerFrame, int trimmedAt)
    {
        var scenes = new SceneRegistry().Register(0, ctx => ctx.CreateObject("level0")).Register(1, ctx => ctx.CreateObject("level1"));
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes }).Boot();
        var now = 100.0;
        var releases = 0;
        var trim = new MemoryTrim(() => releases++, () => now);

        var trimmed = new List<int>();
        for (var frame = 1; frame <= 200; frame++)
        {
            if (trim.AfterFrame(host.Engine.Scenes))
            {
                trimmed.Add(frame);
            }
            now += secondsPerFrame;
        }

        Assert.Equal([trimmedAt], trimmed);
        Assert.Equal(1, releases);

        // The next load counts again from its own start.
        host.Engine.Scenes.LoadScene(1);
        host.Frame();
        var afterLoad = Enumerable.Range(1, 200).Select(_ => (now += secondsPerFrame, trim.AfterFrame(host.Engine.Scenes)).Item2).ToList();
        Assert.Equal(trimmedAt, afterLoad.IndexOf(true) + 1);
        Assert.Single(afterLoad, t => t);
    }

    [Fact]
    public void Shaders_compiled_after_the_trim_have_the_compiler_released_again_two_seconds_after_the_last_of_them()
    {
        var scenes = new SceneRegistry().Register(0, ctx => ctx.CreateObject("level0"));
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes }).Boot();
        var now = 0.0;
        var compiles = 3;
        var releases = 0;
        var trim = new MemoryTrim(() => releases++, () => now, () => compiles);
        int RunFor(double seconds)
        {
            var trimmed = 0;
            for (var end = now + seconds; now < end; now += 0.25)
            {
                trimmed += trim.AfterFrame(host.Engine.Scenes) ? 1 : 0;
            }
            return trimmed;
        }

        Assert.Equal(1, RunFor(5));
        Assert.Equal(0, RunFor(10));
        compiles++;
        Assert.Equal(0, RunFor(1));
        // Another compile a second later: the release waits for two quiet seconds after it.
        compiles++;
        Assert.Equal(0, RunFor(1.75));
        Assert.Equal(1, RunFor(0.5));
        Assert.Equal(0, RunFor(10));
        Assert.Equal(2, releases);
    }

    [Fact]
    public void A_burst_of_methods_compiled_after_the_trim_has_the_c_heap_trimmed_again_once_it_is_over()
    {
        var scenes = new SceneRegistry().Register(0, ctx => ctx.CreateObject("level0"));
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes }).Boot();
        var now = 0.0;
        var methods = 2000L;
        var releases = 0;
        var trim = new MemoryTrim(() => releases++, () => now, methods: () => methods);
        List<double> RunFor(double seconds, int methodsPerFrame)
        {
            var trimmedAt = new List<double>();
            for (var end = now + seconds; now < end; now += 0.25)
            {
                methods += methodsPerFrame;
                if (trim.AfterFrame(host.Engine.Scenes))
                {
                    trimmedAt.Add(now);
                }
            }
            return trimmedAt;
        }

        Assert.Single(RunFor(5, 0));
        // Play starts: hundreds of methods over a few seconds, none trimmed while they come.
        var start = now;
        Assert.Empty(RunFor(4, 20));
        var after = RunFor(10, 0);
        Assert.Single(after);
        Assert.InRange(after[0] - start, 4, 6);
        // A trickle that never adds up to a burst, and quiet: nothing more.
        Assert.Empty(RunFor(20, 1));
        Assert.Empty(RunFor(10, 0));
        // The shader compiler is released only for shaders.
        Assert.Equal(1, releases);
    }
}

