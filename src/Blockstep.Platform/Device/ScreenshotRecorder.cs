namespace Blockstep.Platform.Device;

/// <summary>The screenshot service of a world without a window: it remembers the requested paths and saves nothing.</summary>
public sealed class ScreenshotRecorder : IScreenshotService
{
    private readonly List<string> _paths = [];

    /// <summary>Every requested path, in order.</summary>
    public IReadOnlyList<string> Paths => _paths;

    /// <inheritdoc />
    public void Capture(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _paths.Add(path);
    }
}
