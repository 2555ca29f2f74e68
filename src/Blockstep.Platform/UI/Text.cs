using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;

namespace Blockstep.Platform.UI;

/// <summary>A text label drawn inside its rectangle.</summary>
public sealed class Text : Graphic
{
    private float _fontSize = 48f;

    /// <summary>Makes a label in the theme's dark text colour.</summary>
    public Text() => Color = Color.FromBytes(40, 44, 52);

    /// <summary>The text shown; lines break at '\n'.</summary>
    public string Value { get; set; } = "";

    /// <summary>Letter height in reference units (at least 1).</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = float.IsNaN(value) ? 1f : Math.Max(1f, value);
    }

    /// <summary>Where the text sits inside the rectangle.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Bold face.</summary>
    public bool Bold { get; set; }

    /// <summary>The horizontal placement of <see cref="Alignment"/>: 0 left, 0.5 centre, 1 right.</summary>
    public float HorizontalAlign => ((int)Alignment % 3) * 0.5f;

    /// <summary>The vertical placement of <see cref="Alignment"/>: 0 top, 0.5 middle, 1 bottom.</summary>
    public float VerticalAlign => ((int)Alignment / 3) * 0.5f;

    /// <inheritdoc />
    protected override void CopyFrom(Component source, CloneRemap remap)
    {
        base.CopyFrom(source, remap);
        var s = (Text)source;
        Value = s.Value;
        _fontSize = s._fontSize;
        Alignment = s.Alignment;
        Bold = s.Bold;
    }
}
