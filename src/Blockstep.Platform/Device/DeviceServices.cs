using Blockstep.Platform.Core;

namespace Blockstep.Platform.Device;

/// <summary>
/// The device features of a world (vibration, opening web pages, screenshots), reached from components
/// with <see cref="Of"/>. A world without a window gets the headless versions; the window puts in its own.
/// </summary>
public sealed class DeviceServices : IEngineModule
{
    private DeviceServices(Engine engine)
    {
        Shake = new ShakeVibration(engine);
        Vibration = Shake;
        UrlOpener = new BrowserUrlOpener(engine.Log);
        Screenshots = new ScreenshotRecorder();
    }

    /// <summary>The services of <paramref name="engine"/>, made the first time.</summary>
    public static DeviceServices Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddModule(static e => new DeviceServices(e));
    }

    /// <summary>The vibration motor; by default <see cref="Shake"/>.</summary>
    public IVibration Vibration { get; set; }

    /// <summary>The camera shake that stands in for the motor on a desktop.</summary>
    public ShakeVibration Shake { get; }

    /// <summary>Opens web addresses.</summary>
    public IUrlOpener UrlOpener { get; set; }

    /// <summary>Saves screenshots; a recorder until a window supplies the real one.</summary>
    public IScreenshotService Screenshots { get; set; }
}
