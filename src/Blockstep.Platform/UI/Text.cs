using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;

namespace Blockstep.Platform.UI;

/// <summary>A text label drawn inside its rectangle.</summary>
public sealed class Text : Graphic
{
    private float _fontSize = 48f;
    private string? _linesOf;
    private string[] _lines = [];

    /// <summary>Makes a label in the theme's dark text colour.</summary>
    public Text() => Color = Color.FromBytes(40, 44, 52);

    /// <summary>The text shown; lines break at '\n'.</summary>
    public string Value { get; set; } = "";

    /// <summary>
    /// <see cref="Value"/>'s lines, split again only when the text changes (labels are drawn every frame and change
    /// seldom).
    /// </summary>
    public ReadOnlySpan<string> Lines
    {
        get
        {
            if (!ReferenceEquals(_linesOf, Value))
            {
                _lines = Value.Contains('\n', StringComparison.Ordinal) ? Value.Split('\n') : [Value];
                _linesOf = Value;
            }
            return _lines;
        }
    }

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

    /// <summary>
    /// The colour of an outline drawn round every letter, for text that lies over the scene; fully transparent
    /// (the default) draws none.
    /// </summary>
    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0f);

    /// <summary>The outline's width in reference units (0, the default, draws none).</summary>
    public float OutlineWidth { get; set; }

    /// <summary>True when the label draws an outline.</summary>
    public bool HasOutline => OutlineWidth > 0f && OutlineColor.A > 0f;

    /// <summary>
    /// The letter height the label is drawn at inside a box of <paramref name="width"/> by <paramref name="height"/>:
    /// <see cref="FontSize"/>, shrunk so that its widest line fits the box's width less a small margin on each side
    /// and its lines fit the box's height. <paramref name="measure"/> gives a line's width at a letter height.
    /// </summary>
    public float FittedSize(float width, float height, Func<string, float, float> measure)
    {
        ArgumentNullException.ThrowIfNull(measure);
        var size = FontSize;
        if (string.IsNullOrEmpty(Value) || width <= 0f || height <= 0f)
        {
            return size;
        }
        var lines = Lines;
        var room = width * (1f - (2f * FitMargin));
        var tallest = height / ((LineSpacing * (lines.Length - 1)) + 1f);
        size = MathF.Min(size, tallest);
        // Widths grow about in proportion to the letter height, but rounding and spacing do not quite: measure
        // again after each shrink.
        for (var pass = 0; pass < 4; pass++)
        {
            var widest = 0f;
            foreach (var line in lines)
            {
                widest = MathF.Max(widest, measure(line, size));
            }
            if (widest <= room)
            {
                break;
            }
            size = MathF.Max(1f, size * room / widest * (pass == 0 ? 1f : 0.97f));
        }
        return size;
    }

    /// <summary>The share of a box's width kept free on each side of fitted text.</summary>
    public const float FitMargin = 0.05f;

    /// <summary>Line height as a multiple of the letter height.</summary>
    public const float LineSpacing = 1.15f;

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
        OutlineColor = s.OutlineColor;
        OutlineWidth = s.OutlineWidth;
    }
}
