using BenchmarkDotNet.Attributes;
using Blockstep.Platform.Core;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Scenes;

namespace Blockstep.Bench.Core;

/// <summary>One fixed step of the frame loop with 1,000 components that each read and write two store keys per step.</summary>
[MemoryDiagnoser]
public class FrameLoopStepBench
{
    private HeadlessHost _host = null!;

    [Params(1000)]
    public int Components { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var scenes = new SceneRegistry().Register(0, ctx =>
        {
            for (var i = 0; i < Components; i++)
            {
                ctx.CreateObject("poller" + i).AddComponent<StorePoller>();
            }
        });
        _host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes }).Boot();
        _host.Frames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>A frame of exactly one step length runs exactly one step.</summary>
    [Benchmark]
    public void OneStep() => _host.Engine.Tick(0.02f);

    private sealed class StorePoller : Component
    {
        protected override void FixedUpdate()
        {
            var dead = Prefs.GetInt("Dead");
            var x = Prefs.GetFloat("PlayerX");
            Prefs.SetFloat("PlayerX", x + 0.01f);
            Prefs.SetInt("Deads", dead);
        }
    }
}
