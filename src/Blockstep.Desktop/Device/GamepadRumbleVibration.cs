using Blockstep.Platform.Device;
using Raylib_cs;

namespace Blockstep.Desktop.Device;

/// <summary>
/// Vibration in the window: the camera shake that stands in for a phone's motor, and a rumble of every connected
/// gamepad for the same time. Called on the window's thread, like every raylib call.
/// </summary>
internal sealed class GamepadRumbleVibration(ShakeVibration shake) : IVibration
{
    private const int Gamepads = 4;

    /// <inheritdoc />
    public void Vibrate(int milliseconds)
    {
        if (milliseconds <= 0)
        {
            return;
        }
        shake.Vibrate(milliseconds);
        for (var pad = 0; pad < Gamepads; pad++)
        {
            if (Raylib.IsGamepadAvailable(pad))
            {
                Raylib.SetGamepadVibration(pad, 1f, 1f, milliseconds / 1000f);
            }
        }
    }
}
