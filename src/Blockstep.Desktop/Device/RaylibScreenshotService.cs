using Blockstep.Platform.Device;
using Blockstep.Platform.Logging;
using Raylib_cs;

namespace Blockstep.Desktop.Device;

/// <summary>
/// Saves screenshots of the window. Requests made during a frame are saved once that frame is fully
/// drawn, through <c>LoadImageFromScreen</c> and <c>ExportImage</c>, which keep the whole path
/// (raylib's <c>TakeScreenshot</c> would drop the directory).
/// </summary>
internal sealed class RaylibScreenshotService(Log log) : IScreenshotService
{
    private readonly List<string> _pending = [];

    public int PendingCount => _pending.Count;

    /// <summary>How many screenshots could not be written.</summary>
    public int Failures { get; private set; }

    /// <summary>Why the last failed screenshot was not written.</summary>
    public string LastFailure { get; private set; } = string.Empty;

    public void Capture(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _pending.Add(Path.GetFullPath(path));
    }

    /// <summary>Saves every pending request; call after the frame's last drawing and before its end.</summary>
    public void SavePending()
    {
        if (_pending.Count == 0)
        {
            return;
        }
        // Everything batched so far must reach the framebuffer before it is read back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            foreach (var path in _pending)
            {
                var problem = Export(image, path);
                if (problem is null)
                {
                    log.Debug($"Screenshot written to {path}");
                }
                else
                {
                    Failures++;
                    LastFailure = problem;
                    log.Error($"Could not write the screenshot {path}: {problem}");
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
            _pending.Clear();
        }
    }

    private static string? Export(Image image, string path)
    {
        try
        {
            if (Path.GetDirectoryName(path) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return "its folder cannot be created (" + ex.Message + ")";
        }
        return Raylib.ExportImage(image, path) ? null : "the image could not be saved there";
    }
}
