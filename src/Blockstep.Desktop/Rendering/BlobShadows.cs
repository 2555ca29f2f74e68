using System.Numerics;
using System.Runtime.InteropServices;
using Blockstep.Platform.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Blockstep.Desktop.Rendering;

/// <summary>
/// Soft round shadows: under every renderer that casts one, a dark blob on the highest non-casting surface
/// below it, wider and fainter the higher the caster floats. Worked out from the renderers' cached world
/// bounds while a frame is prepared, drawn as textured quads afterwards.
/// </summary>
internal sealed class BlobShadows : IDisposable
{
    private readonly List<(Vector3 Centre, float Radius, float Y, byte Alpha)> _quads = [];
    private readonly List<(Vector3 Min, Vector3 Max)> _shown = [];
    private readonly List<float?> _ground = [];
    private readonly RlTexture _texture = MakeTexture();

    /// <summary>Forgets the last frame's shadows: the next <see cref="Draw"/> draws none.</summary>
    public void Clear() => _quads.Clear();

    /// <summary>Finds this frame's shadows and adds them to <paramref name="hash"/>.</summary>
    /// <param name="casters">This frame's renderers that cast a shadow, in list order.</param>
    /// <param name="surfaces">The world boxes of every other renderer: the surfaces a shadow may fall on.</param>
    /// <param name="volume">What the camera can see, or null to keep every shadow.</param>
    /// <param name="smoothing">Where moving casters are drawn between their physics poses, or null.</param>
    /// <param name="hash">The frame's fingerprint.</param>
    public void Prepare(List<MeshRenderer> casters, ShadowSurfaces surfaces, ViewVolume? volume, MotionSmoothing? smoothing, ref FrameHash hash)
    {
        _quads.Clear();
        _shown.Clear();
        _ground.Clear();
        foreach (var r in casters)
        {
            var (min, max) = r.WorldBounds;
            if (smoothing?.DrawOffset(r.Transform) is { } offset)
            {
                (min, max) = MeshRenderer.BoxAround((min, max), offset);
            }
            // The shadow lies below the caster and spreads wider than it: test that whole column.
            var spread = Math.Max(max.X - min.X, max.Z - min.Z) + 1f;
            if (volume is { } v && !v.MaySee(new Vector3(min.X - spread, -1e4f, min.Z - spread), new Vector3(max.X + spread, max.Y, max.Z + spread)))
            {
                continue;
            }
            _shown.Add((min, max));
            _ground.Add(null);
        }
        surfaces.FindUnder(CollectionsMarshal.AsSpan(_shown), CollectionsMarshal.AsSpan(_ground));
        for (var i = 0; i < _shown.Count; i++)
        {
            if (_ground[i] is not { } groundY)
            {
                continue;
            }
            var (min, max) = _shown[i];
            var centre = (min + max) * 0.5f;
            var height = Math.Max(0f, min.Y - groundY);
            var radius = Math.Max(max.X - min.X, max.Z - min.Z) * (0.65f + (0.08f * height));
            var alpha = (byte)(110f * Math.Clamp(1f - (height / 6f), 0.25f, 1f));
            _quads.Add((centre, radius, groundY + 0.02f, alpha));
            hash.Add(centre);
            hash.Add(radius);
            hash.Add(groundY);
            hash.Add(alpha);
        }
    }

    /// <summary>Draws the shadows found by the last <see cref="Prepare"/>, over the drawn world, without writing depth.</summary>
    public void Draw()
    {
        if (_quads.Count == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        foreach (var (centre, radius, y, alpha) in _quads)
        {
            Rlgl.Color4ub(0, 0, 0, alpha);
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex3f(centre.X - radius, y, centre.Z - radius);
            Rlgl.TexCoord2f(0f, 1f);
            Rlgl.Vertex3f(centre.X - radius, y, centre.Z + radius);
            Rlgl.TexCoord2f(1f, 1f);
            Rlgl.Vertex3f(centre.X + radius, y, centre.Z + radius);
            Rlgl.TexCoord2f(1f, 0f);
            Rlgl.Vertex3f(centre.X + radius, y, centre.Z - radius);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadTexture(_texture);

    private static unsafe RlTexture MakeTexture()
    {
        const int size = 64;
        var pixels = new RlColor[size * size];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = ((x + 0.5f) / size * 2f) - 1f;
                var dy = ((y + 0.5f) / size * 2f) - 1f;
                var d = MathF.Sqrt((dx * dx) + (dy * dy));
                // Smooth falloff from a dark core to nothing at the rim.
                var t = Math.Clamp((1f - d) / 0.8f, 0f, 1f);
                var a = t * t * (3f - (2f * t));
                pixels[(y * size) + x] = new RlColor((byte)255, (byte)255, (byte)255, (byte)(a * 255f));
            }
        }
        fixed (RlColor* p = pixels)
        {
            var image = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }
}
