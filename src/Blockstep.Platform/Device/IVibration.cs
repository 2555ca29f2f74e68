namespace Blockstep.Platform.Device;

/// <summary>The device's vibration motor.</summary>
public interface IVibration
{
    /// <summary>Vibrates for <paramref name="milliseconds"/> (nothing for zero or less).</summary>
    void Vibrate(int milliseconds);
}
