using Blockstep.Platform.Rendering;

namespace Blockstep.Game.FinishLine;

/// <summary>
/// Textures of the multiplier zones' labels ("x1" .. "x10"): white rounded glyphs on the zone's colour,
/// drawn from a small bitmap font with soft edges.
/// </summary>
public static class ZoneLabels
{
    private const int Scale = 12;

    // 5 x 7 glyphs, one row per string, '#' set.
    private static readonly Dictionary<char, string[]> s_glyphs = new()
    {
        ['x'] = ["     ", "     ", "#   #", " # # ", "  #  ", " # # ", "#   #"],
        ['0'] = [" ### ", "#   #", "#  ##", "# # #", "##  #", "#   #", " ### "],
        ['1'] = ["  #  ", " ##  ", "  #  ", "  #  ", "  #  ", "  #  ", " ### "],
        ['2'] = [" ### ", "#   #", "    #", "   # ", "  #  ", " #   ", "#####"],
        ['3'] = [" ### ", "#   #", "    #", "  ## ", "    #", "#   #", " ### "],
        ['4'] = ["   # ", "  ## ", " # # ", "#  # ", "#####", "   # ", "   # "],
        ['5'] = ["#####", "#    ", "#### ", "    #", "    #", "#   #", " ### "],
        ['6'] = [" ### ", "#    ", "#    ", "#### ", "#   #", "#   #", " ### "],
        ['7'] = ["#####", "    #", "   # ", "  #  ", " #   ", " #   ", " #   "],
        ['8'] = [" ### ", "#   #", "#   #", " ### ", "#   #", "#   #", " ### "],
        ['9'] = [" ### ", "#   #", "#   #", " ####", "    #", "    #", " ### "],
    };

    private static readonly Dictionary<int, Texture2D> s_cache = [];
    private static readonly Lock s_lock = new();

    /// <summary>The colour of zone <paramref name="multiplier"/>: a warm-to-cool rainbow from x1 to x10.</summary>
    public static Color ZoneColor(int multiplier)
    {
        var t = Math.Clamp((multiplier - 1) / 9f, 0f, 1f);
        var hue = 0.02f + (t * 0.72f);
        return FromHsv(hue, 0.62f, 0.98f);
    }

    /// <summary>The label texture for "x" + <paramref name="multiplier"/> on the zone's colour (cached, shared).</summary>
    public static Texture2D LabelFor(int multiplier)
    {
        lock (s_lock)
        {
            if (!s_cache.TryGetValue(multiplier, out var texture))
            {
                texture = Draw("x" + multiplier.ToString(System.Globalization.CultureInfo.InvariantCulture), ZoneColor(multiplier)).Freeze();
                s_cache[multiplier] = texture;
            }
            return texture;
        }
    }

    private static Texture2D Draw(string text, Color background)
    {
        const int glyphW = 5 * Scale, glyphH = 7 * Scale, gap = Scale;
        var textWidth = (text.Length * glyphW) + ((text.Length - 1) * gap);
        const int width = 256, height = 128;
        var texture = new Texture2D("ZoneLabel_" + text, width, height);
        var x0 = (width - textWidth) / 2;
        var y0 = (height - glyphH) / 2;
        var bg = background.ToColor32();
        var ink = new Color32(255, 255, 255);
        // The label lies on the top face of its plate, whose first texture row is the edge nearest to the
        // camera behind the runner; text drawn top row first would read mirrored top to bottom ("x9" as
        // "xa"). So the text's top row goes to the last row of the texture, at the far edge.
        texture.Fill((x, y) =>
        {
            var coverage = Coverage(text, x - x0, height - 1 - y - y0, glyphW, gap);
            var border = x < 6 || y < 6 || x >= width - 6 || y >= height - 6;
            var baseColor = border ? Shade(bg, 0.85f) : bg;
            return Mix(baseColor, ink, coverage);
        });
        return texture;
    }

    private static float Coverage(string text, int px, int py, int glyphW, int gap)
    {
        // 3 x 3 supersampling over round dots gives the glyphs soft, friendly edges.
        var hits = 0;
        for (var sy = 0; sy < 3; sy++)
        {
            for (var sx = 0; sx < 3; sx++)
            {
                var fx = px + ((sx + 0.5f) / 3f);
                var fy = py + ((sy + 0.5f) / 3f);
                if (InGlyph(text, fx, fy, glyphW, gap))
                {
                    hits++;
                }
            }
        }
        return hits / 9f;
    }

    private static bool InGlyph(string text, float fx, float fy, int glyphW, int gap)
    {
        if (fx < 0 || fy < 0)
        {
            return false;
        }
        var index = (int)(fx / (glyphW + gap));
        if (index >= text.Length)
        {
            return false;
        }
        var lx = fx - (index * (glyphW + gap));
        if (lx >= glyphW || !s_glyphs.TryGetValue(text[index], out var rows))
        {
            return false;
        }
        var col = (int)(lx / Scale);
        var row = (int)(fy / Scale);
        if (row >= rows.Length || rows[row][col] != '#')
        {
            return false;
        }
        var cx = lx - (col * Scale) - (Scale / 2f);
        var cy = fy - (row * Scale) - (Scale / 2f);
        var r = Scale * 0.68f;
        // Round the dots, but keep neighbours joined so strokes read as lines.
        return (cx * cx) + (cy * cy) <= r * r || Neighbour(rows, row, col, cx, cy);
    }

    private static bool Neighbour(string[] rows, int row, int col, float cx, float cy)
    {
        var half = Scale / 2f;
        bool Set(int r, int c) => r >= 0 && r < rows.Length && c >= 0 && c < rows[r].Length && rows[r][c] == '#';
        return (cx > 0 && Set(row, col + 1) && MathF.Abs(cy) < half * 0.68f)
            || (cx < 0 && Set(row, col - 1) && MathF.Abs(cy) < half * 0.68f)
            || (cy > 0 && Set(row + 1, col) && MathF.Abs(cx) < half * 0.68f)
            || (cy < 0 && Set(row - 1, col) && MathF.Abs(cx) < half * 0.68f);
    }

    private static Color32 Mix(Color32 a, Color32 b, float t) => new(
        (byte)(a.R + ((b.R - a.R) * t)),
        (byte)(a.G + ((b.G - a.G) * t)),
        (byte)(a.B + ((b.B - a.B) * t)));

    private static Color32 Shade(Color32 c, float f) => new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f));

    private static Color FromHsv(float h, float s, float v)
    {
        var i = (int)(h * 6f);
        var f = (h * 6f) - i;
        var p = v * (1f - s);
        var q = v * (1f - (f * s));
        var t = v * (1f - ((1f - f) * s));
        return (i % 6) switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
