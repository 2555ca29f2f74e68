using BenchmarkDotNet.Running;

namespace Blockstep.Bench;

/// <summary>
/// Runs the benchmarks: <c>dotnet run -c Release --project bench/Blockstep.Bench -- --filter '*'</c>;
/// <c>-- window-frames</c> runs the window frame-time harness instead (under a display).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["window-frames"])
        {
            return Desktop.FrameTimeHarness.Run();
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
