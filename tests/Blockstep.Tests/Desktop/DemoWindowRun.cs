/*
 * Starts the demo window in a child process at most once, on the first read of Result or Shot, and
 * keeps its files in a temp folder until Dispose deletes them.
 */
namespace Blockstep.Tests.Desktop;

/// <summary>One run of the demo scene in a real window, shared by the window tests that read it.</summary>
public sealed class DemoWindowRun : IDisposable
{
    private readonly Lazy<(int ExitCode, string Output, string Errors)> _run;

    public DemoWindowRun()
    {
        Folder = Path.Combine(Path.GetTempPath(), "blockstep-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        ShotPath = Path.Combine(Folder, "demo.png");
        DataFolder = Path.Combine(Folder, "data");
        var assembly = typeof(DemoWindowProgram).Assembly.Location;
        _run = new(() => WindowTestEnvironment.RunDotnet([assembly, "--demo-window", ShotPath, DataFolder]));
    }

    public string Folder { get; }

    public string ShotPath { get; }

    public string DataFolder { get; }

    public (int ExitCode, string Output, string Errors) Result => _run.Value;

    public PngPixels Shot
    {
        get
        {
            var (exit, output, errors) = Result;
            Assert.True(exit == 0, $"The demo window exited with {exit}.\n{output}\n{errors}");
            // The exit code is checked first, so a failed run reports its output instead of a
            // missing file; the loaded picture is then kept for later reads.
            return _shot ??= new PngPixels(ShotPath);
        }
    }

    private PngPixels? _shot;

    public void Dispose()
    {
        try
        {
            // The constructor created the folder, so it is there even if the window was never run.
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
        }
    }
}
