using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.Storage;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Menus;

/// <summary>Shows the look in use on the day and night button: the sun by day, the moon at night.</summary>
public sealed class DayNightIcon : Component
{
    /// <summary>The button's icon image.</summary>
    public Image? image;

    /// <summary>Shown by day.</summary>
    public Sprite? sun;

    /// <summary>Shown at night.</summary>
    public Sprite? moon;

    protected override void Start() => Refresh();

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (image is not null)
        {
            // The same rule as the look itself: only "Dark" is night.
            image.Sprite = Prefs.GetString(PreferenceKeys.DeviceDarkMode) == "Dark" ? moon : sun;
        }
    }
}
