using Blockstep.Desktop.Rendering;
using Blockstep.Platform.UI;
using Raylib_cs;
using GameColor = Blockstep.Platform.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Blockstep.Desktop.Ui;

/// <summary>
/// The soft shadow under a card: seven widening, faint copies of the card's rounded shape a little below it,
/// which read as one blur. Rather than the seven layers it is drawn as one nine-patch of a texture holding
/// what they add up to around a single corner: every copy lies within a fixed distance of the same inner
/// rectangle, so the straight sides are the patch's stretched middle and one texture serves every card with
/// that corner radius at that scale.
/// </summary>
internal sealed class CardShadows : IDisposable
{
    /// <summary>How many widening copies make the blur.</summary>
    public const int Layers = 7;

    /// <summary>How far the widest copy reaches past the card, in reference units.</summary>
    public const float Spread = 18f;

    /// <summary>How far the copies lie below the card, in reference units.</summary>
    public const float Drop = 10f;

    /// <summary>The shadow's colour (its alpha is the card's).</summary>
    public static readonly GameColor Color = new(0.05f, 0.07f, 0.12f, 1f);

    // Sample points per texel side: 16 per texel, finer than the window's four-sample antialiasing of the layers.
    private const int Samples = 4;

    // Radius and spread are kept to a quarter pixel, so a card popping in reuses the textures of its neighbours.
    private const float Step = 0.25f;

    private readonly Dictionary<(int Radius, int Spread), Entry> _patches = [];
    private readonly List<(int, int)> _unused = [];
    private int _frame;

    /// <summary>Textures made so far and still kept.</summary>
    public int Count => _patches.Count;

    /// <summary>The alpha of copy <paramref name="layer"/> (1 the narrowest) of a card drawn at <paramref name="alpha"/>.</summary>
    public static float LayerAlpha(int layer, float alpha) => alpha * 0.05f * (1f - ((layer - 1f) / Layers));

    /// <summary>
    /// The shadow's coverage around one corner: a square of <paramref name="size"/> texels whose middle texel is
    /// the card's inner rectangle (the card minus its rounded corners) shrunk to a point; every texel holds the
    /// alpha the seven copies add up to there (white, so a tint gives the colour).
    /// </summary>
    /// <param name="radius">The card's corner radius in pixels (at most half its shorter side).</param>
    /// <param name="spread">How far the widest copy reaches past the card, in pixels.</param>
    /// <param name="size">The square's side in texels (odd).</param>
    /// <returns>One alpha per texel, row by row.</returns>
    public static byte[] Coverage(float radius, float spread, out int size)
    {
        var border = Border(radius, spread);
        size = (2 * border) + 1;
        // Layers are nested: a point that is within reach of copy i is within reach of every wider one, so the
        // part that lets light through, the product of (1 - alpha), only depends on the narrowest copy reached.
        var reach = new float[Layers + 1];
        var through = new float[Layers + 2];
        through[Layers + 1] = 1f;
        for (var i = Layers; i >= 1; i--)
        {
            reach[i] = radius + (spread * i / Layers);
            // Each copy's alpha goes to the window as a byte: use the same value.
            through[i] = through[i + 1] * (1f - (ByteOf(LayerAlpha(i, 1f)) / 255f));
        }
        var alpha = new byte[size * size];
        // The inner rectangle is the middle texel [border, border + 1]; one quarter is worked out and mirrored.
        for (var y = 0; y <= border; y++)
        {
            for (var x = 0; x <= border; x++)
            {
                var sum = 0f;
                for (var sy = 0; sy < Samples; sy++)
                {
                    var dy = MathF.Max(0f, border - (y + ((sy + 0.5f) / Samples)));
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var dx = MathF.Max(0f, border - (x + ((sx + 0.5f) / Samples)));
                        var distance = MathF.Sqrt((dx * dx) + (dy * dy));
                        var first = 1;
                        while (first <= Layers && reach[first] < distance)
                        {
                            first++;
                        }
                        sum += 1f - through[first];
                    }
                }
                var a = ByteOf(sum / (Samples * Samples));
                alpha[(y * size) + x] = a;
                alpha[(y * size) + (size - 1 - x)] = a;
                alpha[((size - 1 - y) * size) + x] = a;
                alpha[((size - 1 - y) * size) + (size - 1 - x)] = a;
            }
        }
        return alpha;
    }

    /// <summary>
    /// The whole pixels that an opaque card drawn as a rounded rectangle (<paramref name="cornerRadius"/> at most
    /// half its shorter side, as raylib rounds it) covers at every sample, or none: the rectangle between the
    /// points half way round its corners, a pixel inside them (a corner's straight segments run a little inside
    /// its arc), shrunk to whole pixels.
    /// </summary>
    public static UiRect? Covered(UiRect card, float cornerRadius)
    {
        var radius = Math.Clamp(cornerRadius, 0f, MathF.Min(card.Width, card.Height) * 0.5f);
        var inset = (radius * (1f - MathF.Sqrt(0.5f))) + 1f;
        var (left, top) = (MathF.Ceiling(card.X + inset), MathF.Ceiling(card.Y + inset));
        var (right, bottom) = (MathF.Floor(card.Right - inset), MathF.Floor(card.Bottom - inset));
        return right > left && bottom > top ? new UiRect(left, top, right - left, bottom - top) : null;
    }

    /// <summary>Draws the shadow of a card.</summary>
    /// <param name="content">The card's rectangle on screen.</param>
    /// <param name="cornerRadius">Its corner radius on screen.</param>
    /// <param name="alpha">The card's alpha.</param>
    /// <param name="scale">Screen pixels per reference unit.</param>
    /// <param name="hidden">
    /// Whole pixels that an opaque card drawn next covers at every sample (<see cref="Covered"/>): the shadow
    /// leaves them out, since the card's colour replaces whatever lies there. Not for a turned card.
    /// </param>
    public void Draw(UiRect content, float cornerRadius, float alpha, float scale, UiRect? hidden = null)
    {
        var radius = Quantise(Math.Clamp(cornerRadius, 0f, MathF.Min(content.Width, content.Height) * 0.5f));
        var spread = Quantise(Spread * scale);
        var key = ((int)MathF.Round(radius / Step), (int)MathF.Round(spread / Step));
        if (!_patches.TryGetValue(key, out var entry))
        {
            entry = new Entry(MakeTexture(radius, spread, out var border), border);
            _patches[key] = entry;
        }
        entry.Frame = _frame;
        var b = entry.Border;
        // The inner rectangle on screen; the patch reaches b texels (pixels) past it on every side.
        var drop = Drop * scale;
        var left = content.X + radius;
        var top = content.Y + drop + radius;
        var right = MathF.Max(left, content.Right - radius);
        var bottom = MathF.Max(top, content.Bottom + drop - radius);
        Span<float> xs = [left - b, left, right, right + b];
        Span<float> ys = [top - b, top, bottom, bottom + b];
        // Texture coordinates of those lines: the sides hold the corner's texels; the stretched middle keeps to
        // the middle texel's centre, so a straight side repeats exactly the profile across the inner rectangle.
        var size = (2f * b) + 1f;
        Span<float> us = [0f, b / size, (b + 1f) / size, 1f];
        var middle = (b + 0.5f) / size;
        var tint = Color.ToRaylib(alpha);
        Rlgl.SetTexture(entry.Texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var row = 0; row < 3; row++)
        {
            var (v0, v1) = row == 1 ? (middle, middle) : (us[row], us[row + 1]);
            for (var column = 0; column < 3; column++)
            {
                if (xs[column + 1] <= xs[column] || ys[row + 1] <= ys[row])
                {
                    continue;
                }
                var (u0, u1) = column == 1 ? (middle, middle) : (us[column], us[column + 1]);
                var patch = new Patch(xs[column], xs[column + 1], ys[row], ys[row + 1], u0, u1, v0, v1);
                if (hidden is { } h && h.Left < patch.X1 && h.Right > patch.X0 && h.Top < patch.Y1 && h.Bottom > patch.Y0)
                {
                    // The patch less the hidden pixels: the bands above and below them, and the pieces beside them.
                    var (above, below) = (MathF.Max(patch.Y0, h.Top), MathF.Min(patch.Y1, h.Bottom));
                    patch.Emit(patch.X0, patch.X1, patch.Y0, above);
                    patch.Emit(patch.X0, patch.X1, below, patch.Y1);
                    patch.Emit(patch.X0, MathF.Max(patch.X0, h.Left), above, below);
                    patch.Emit(MathF.Min(patch.X1, h.Right), patch.X1, above, below);
                    continue;
                }
                patch.Emit(patch.X0, patch.X1, patch.Y0, patch.Y1);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Ends a frame: textures of corners no card has shown for a while are let go.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_patches.Count <= 16)
        {
            return;
        }
        foreach (var (key, entry) in _patches)
        {
            if (_frame - entry.Frame > 120)
            {
                _unused.Add(key);
            }
        }
        foreach (var key in _unused)
        {
            Raylib.UnloadTexture(_patches[key].Texture);
            _patches.Remove(key);
        }
        _unused.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _patches.Values)
        {
            Raylib.UnloadTexture(entry.Texture);
        }
        _patches.Clear();
    }

    /// <summary>Texels from the inner rectangle to the patch's edge: past the widest copy, with a clear texel to spare.</summary>
    private static int Border(float radius, float spread) => (int)MathF.Ceiling(radius + spread) + 1;

    private static float Quantise(float v) => MathF.Round(v / Step) * Step;

    private static byte ByteOf(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    private static unsafe Texture2D MakeTexture(float radius, float spread, out int border)
    {
        var alpha = Coverage(radius, spread, out var size);
        border = (size - 1) / 2;
        var pixels = new RlColor[size * size];
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = new RlColor((byte)255, (byte)255, (byte)255, alpha[i]);
        }
        fixed (RlColor* p = pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    /// <summary>One of the nine patches: a screen rectangle and its texture coordinates, which run straight across it.</summary>
    private readonly record struct Patch(float X0, float X1, float Y0, float Y1, float U0, float U1, float V0, float V1)
    {
        /// <summary>Draws the part of the patch within [x0, x1] x [y0, y1] as one quad, if it has any area.</summary>
        public void Emit(float x0, float x1, float y0, float y1)
        {
            if (x1 <= x0 || y1 <= y0)
            {
                return;
            }
            var (u0, u1, v0, v1) = (U(x0), U(x1), V(y0), V(y1));
            Rlgl.TexCoord2f(u0, v0);
            Rlgl.Vertex2f(x0, y0);
            Rlgl.TexCoord2f(u0, v1);
            Rlgl.Vertex2f(x0, y1);
            Rlgl.TexCoord2f(u1, v1);
            Rlgl.Vertex2f(x1, y1);
            Rlgl.TexCoord2f(u1, v0);
            Rlgl.Vertex2f(x1, y0);
        }

        // The patch's own edges keep their coordinates exactly.
        private float U(float x) => x == X0 ? U0 : x == X1 ? U1 : U0 + ((U1 - U0) * (x - X0) / (X1 - X0));

        private float V(float y) => y == Y0 ? V0 : y == Y1 ? V1 : V0 + ((V1 - V0) * (y - Y0) / (Y1 - Y0));
    }

    private sealed class Entry(Texture2D texture, int border)
    {
        public Texture2D Texture { get; } = texture;

        public int Border { get; } = border;

        public int Frame { get; set; }
    }
}
