using Blockstep.Platform.Rendering;
using Raylib_cs;
using GameTexture = Blockstep.Platform.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Blockstep.Desktop.Rendering;

/// <summary>
/// Uploads the game's textures to the GPU once and refreshes them when their pixels change. A frozen texture's pixels
/// are released once uploaded, so one cache is all a process can draw frozen textures with (the window has one).
/// </summary>
internal sealed class GpuTextureCache : IDisposable
{
    private readonly Dictionary<GameTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    public int Count => _entries.Count;

    public RlTexture Get(GameTexture texture)
    {
        if (_entries.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                Refresh(texture, entry);
            }
            return entry.Gpu;
        }
        // The version is read before the pixels: a change made meanwhile (on the world's thread, before its first
        // frame is handed over) is then seen as a newer version and uploaded again.
        var version = texture.Version;
        var gpu = Upload(texture);
        _entries[texture] = new Entry { Gpu = gpu, Version = version };
        if (texture.IsReadOnly)
        {
            // A frozen texture never changes: drawing reads the GPU's copy, and whether it is opaque is known from here
            // on, so its pixels need not be kept twice.
            _ = OpaqueTextures.Of(texture);
            texture.ReleasePixels();
        }
        return gpu;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Raylib.UnloadTexture(entry.Gpu);
        }
        _entries.Clear();
    }

    // A frozen texture kept as runs of one colour is laid out straight into the chain of levels it goes up with.
    private static RlTexture Upload(GameTexture texture) => texture.Smooth
        ? Load(MipChain.Build(texture), texture.Width, texture.Height, smooth: true)
        : Load(texture.Pixels, texture.Width, texture.Height, smooth: false);

    /// <summary>Uploads <paramref name="width"/> × <paramref name="height"/> pixels as a texture drawn the way the game draws its own.</summary>
    internal static RlTexture Upload(ReadOnlySpan<Color32> source, int width, int height, bool smooth) =>
        // A smooth texture goes up with all its levels, made here: the software renderer would otherwise compile
        // its mipmap code the first time it makes them, a few hundred milliseconds in the middle of a frame.
        Load(smooth ? MipChain.Build(source, width, height) : source, width, height, smooth);

    /// <summary>Loads pixels laid out as raylib takes them: level 0 alone, or every level when smooth.</summary>
    private static unsafe RlTexture Load(ReadOnlySpan<Color32> pixels, int width, int height, bool smooth)
    {
        var levels = smooth ? MipChain.LevelCount(width, height) : 1;
        RlTexture gpu;
        fixed (Color32* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, smooth ? TextureFilter.Trilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    private static unsafe void Refresh(GameTexture texture, Entry entry)
    {
        var version = texture.Version;
        if (texture.Smooth)
        {
            // Updating a texture writes its level 0 only; the smaller levels would keep the old picture.
            Raylib.UnloadTexture(entry.Gpu);
            entry.Gpu = Upload(texture);
        }
        else
        {
            fixed (Color32* pixels = texture.Pixels)
            {
                Raylib.UpdateTexture(entry.Gpu, pixels);
            }
        }
        entry.Version = version;
    }

    private sealed class Entry
    {
        public RlTexture Gpu;
        public int Version;
    }
}
