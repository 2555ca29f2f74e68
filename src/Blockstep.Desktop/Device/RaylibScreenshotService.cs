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
                if (Path.GetDirectoryName(path) is { Length: > 0 } folder)
                {
                    Directory.CreateDirectory(folder);
                }
                if (Raylib.ExportImage(image, path))
                {
                    log.Debug($"Screenshot written to {path}");
                }
                else
                {
                    log.Error($"Could not write the screenshot {path}");
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
            _pending.Clear();
        }
    }
}
