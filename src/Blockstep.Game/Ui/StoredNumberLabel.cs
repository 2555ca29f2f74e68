using System.Globalization;
using Blockstep.Platform.Core;
using Blockstep.Platform.Storage;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Ui;

/// <summary>Keeps a label on an integer of the store after a prefix, such as "Level 3" or "Coins: 250".</summary>
public sealed class StoredNumberLabel : Component
{
    private int _shown;
    private bool _written;

    /// <summary>The label written.</summary>
    public Text? label;

    /// <summary>The store key shown.</summary>
    public string key = PreferenceKeys.LevelId;

    /// <summary>Text before the number.</summary>
    public string prefix = "";

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var value = Prefs.GetInt(key);
        if (label is null || (_written && value == _shown))
        {
            return;
        }
        _shown = value;
        _written = true;
        label.Value = prefix + value.ToString(CultureInfo.InvariantCulture);
    }
}
