using Blockstep.Platform.Core;
using Blockstep.Platform.Device;
using Blockstep.Platform.Input;
using Blockstep.Platform.Storage;

namespace Blockstep.Game.Menus;

/// <summary>
/// Development aid: each press of K saves a numbered screenshot (Screenshot0.png, Screenshot1.png, ...)
/// into the data folder, keeping the next number in "ScreenshotCounter".
/// </summary>
public sealed class ScreenshotManager : Component
{
    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.K))
        {
            return;
        }
        if (Engine.DataFolder is not { } folder)
        {
            Log.Error("No data folder: the screenshot was not saved");
            return;
        }
        var number = Prefs.HasKey(PreferenceKeys.ScreenshotCounter) ? Prefs.GetInt(PreferenceKeys.ScreenshotCounter) : 0;
        var path = folder + "/Screenshot" + number + ".png";
        DeviceServices.Of(Engine).Screenshots.Capture(path);
        Prefs.SetInt(PreferenceKeys.ScreenshotCounter, number + 1);
        Log.Info($"Screenshot saved to {path}");
    }
}
