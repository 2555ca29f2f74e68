namespace Blockstep.Platform.Device;

/// <summary>Saves pictures of the screen.</summary>
public interface IScreenshotService
{
    /// <summary>Saves the frame being drawn as a PNG file at <paramref name="path"/> once it is complete (at the end of the frame).</summary>
    void Capture(string path);
}
