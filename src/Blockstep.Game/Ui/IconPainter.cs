using System.Numerics;
using System.Runtime.CompilerServices;
using Blockstep.Platform.Rendering;

namespace Blockstep.Game.Ui;

/// <summary>
/// Paints an icon from layers of <see cref="IconShape"/>s, each filled with a colour over the ones below or
/// cutting through them, and rasterises it with anti-aliased edges: a pixel's coverage is the share of a grid
/// of samples inside the shape. Blocks of pixels that lie clearly inside or outside a shape skip the sampling.
/// </summary>
public sealed class IconPainter
{
    private readonly List<(IconShape Shape, Color Color, bool Erase)> _layers = [];

    /// <summary>Samples per pixel along each axis (4 gives 16 coverage levels).</summary>
    public int Samples { get; init; } = 4;

    /// <summary>Paints <paramref name="shape"/> in <paramref name="color"/> over the layers so far.</summary>
    public IconPainter Fill(IconShape shape, Color color)
    {
        ArgumentNullException.ThrowIfNull(shape);
        _layers.Add((shape, color, false));
        return this;
    }

    /// <summary>Cuts <paramref name="shape"/> out of the layers so far, leaving it transparent.</summary>
    public IconPainter Erase(IconShape shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        _layers.Add((shape, Color.Clear, true));
        return this;
    }

    /// <summary>Rasterises the layers into a square texture of <paramref name="size"/> pixels.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Texture2D Render(string name, int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var pixel = 1f / size;
        var n = Math.Max(1, Samples);
        var coverage = new float[_layers.Count][];
        for (var i = 0; i < _layers.Count; i++)
        {
            coverage[i] = new float[size * size];
            Cover(_layers[i].Shape, coverage[i], size, 0, 0, size, size, pixel, n);
        }

        // Fully transparent pixels keep the base colour, so smooth sampling at the edges does not darken them.
        var baseColor = _layers.FirstOrDefault(l => !l.Erase).Color;
        var bleed = new Color32(ToByte(baseColor.R), ToByte(baseColor.G), ToByte(baseColor.B), 0);
        var pixels = new Color32[size * size];
        for (var p = 0; p < pixels.Length; p++)
        {
            // Premultiplied colour, built bottom layer first.
            var acc = Vector4.Zero;
            for (var i = 0; i < _layers.Count; i++)
            {
                var c = coverage[i][p];
                if (c <= 0f)
                {
                    continue;
                }
                var (_, color, erase) = _layers[i];
                if (erase)
                {
                    acc *= 1f - c;
                    continue;
                }
                var a = color.A * c;
                acc = new Vector4(color.R * a, color.G * a, color.B * a, a) + (acc * (1f - a));
            }
            pixels[p] = acc.W <= 0f
                ? bleed
                : new Color32(ToByte(acc.X / acc.W), ToByte(acc.Y / acc.W), ToByte(acc.Z / acc.W), ToByte(acc.W));
        }
        var texture = new Texture2D(name, size, size);
        texture.SetPixels(pixels);
        return texture;
    }

    /// <summary>Rasterises the layers into a sprite named <paramref name="name"/> over a texture of the same name.</summary>
    public Sprite RenderSprite(string name, int size) => new(name, Render(name, size));

    /// <summary>
    /// Writes the shape's coverage of a block of pixels: a block whose centre lies farther from the edge than
    /// any of its sample points is wholly in or out; any other block is split in four, down to single pixels,
    /// which are sampled. As the distances never overshoot, the result is the same as sampling every pixel.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Cover(IconShape shape, float[] into, int stride, int x0, int y0, int width, int height, float pixel, int n)
    {
        var centre = new Vector2((x0 + (width * 0.5f)) * pixel, (y0 + (height * 0.5f)) * pixel);
        // The outermost sample points sit half a sample step inside the block's corners.
        var inset = 1f / n;
        var reachX = (width - inset) * 0.5f;
        var reachY = (height - inset) * 0.5f;
        var reach = MathF.Sqrt((reachX * reachX) + (reachY * reachY)) * pixel;
        var d = shape.Distance(centre);
        if (d > reach)
        {
            return;
        }
        if (d < -reach)
        {
            for (var y = y0; y < y0 + height; y++)
            {
                Array.Fill(into, 1f, (y * stride) + x0, width);
            }
            return;
        }
        if (width == 1 && height == 1)
        {
            into[(y0 * stride) + x0] = Sample(shape, centre, d, pixel, n);
            return;
        }
        var left = Math.Max(1, width / 2);
        var top = Math.Max(1, height / 2);
        Cover(shape, into, stride, x0, y0, left, top, pixel, n);
        if (width > 1)
        {
            Cover(shape, into, stride, x0 + left, y0, width - left, top, pixel, n);
        }
        if (height > 1)
        {
            Cover(shape, into, stride, x0, y0 + top, left, height - top, pixel, n);
        }
        if (width > 1 && height > 1)
        {
            Cover(shape, into, stride, x0 + left, y0 + top, width - left, height - top, pixel, n);
        }
    }

    /// <summary>The share of an n x n grid of samples inside the shape; samples nearer the centre than its distance <paramref name="d"/> share its side.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Sample(IconShape shape, Vector2 centre, float d, float pixel, int n)
    {
        var inside = 0;
        var step = pixel / n;
        var first = (step - pixel) * 0.5f;
        var known = d * d;
        var centreInside = d <= 0f;
        for (var sy = 0; sy < n; sy++)
        {
            var oy = first + (sy * step);
            for (var sx = 0; sx < n; sx++)
            {
                var ox = first + (sx * step);
                var isInside = (ox * ox) + (oy * oy) < known ? centreInside : shape.Contains(new Vector2(centre.X + ox, centre.Y + oy));
                if (isInside)
                {
                    inside++;
                }
            }
        }
        return inside / (float)(n * n);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
