using Blockstep.Platform.Audio;
using Blockstep.Platform.Core;
using Blockstep.Platform.Storage;

namespace Blockstep.Game.Sounds;

/// <summary>
/// The "Music" setting, which switches every sound of the game on (1) or off (any other value) through the
/// global volume; vibration has its own setting and is not affected.
/// </summary>
public static class SoundSwitch
{
    /// <summary>Whether the stored setting has sound on.</summary>
    public static bool IsOn(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Prefs.GetInt(PreferenceKeys.Music) == 1;
    }

    /// <summary>Brings the global volume in line with the stored setting: 1 when it is 1, 0 otherwise.</summary>
    public static void Apply(Engine engine) => AudioSystem.Of(engine).GlobalVolume = IsOn(engine) ? 1f : 0f;

    /// <summary>Turns sound off if it is on and on otherwise, storing the new setting; returns whether sound is now on.</summary>
    public static bool Toggle(Engine engine)
    {
        var on = !IsOn(engine);
        AudioSystem.Of(engine).GlobalVolume = on ? 1f : 0f;
        engine.Prefs.SetInt(PreferenceKeys.Music, on ? 1 : 0);
        return on;
    }
}
