using Blockstep.Platform.Core;
using Raylib_cs;
using GameTexture = Blockstep.Platform.Rendering.Texture2D;
using UiImage = Blockstep.Platform.UI.Image;

namespace Blockstep.Desktop.Rendering;

/// <summary>
/// Puts the start menu's pictures on the GPU while the world's first step still runs on its worker. Uploading a
/// texture and making its mipmaps is most of the first frame's drawing on a software renderer, which also compiles its
/// mipmap code the first time it makes them for a square texture and for a texture of other sizes (a few hundred
/// milliseconds on a busy machine); done before the frame starts, none of it holds up the frame.
/// </summary>
internal static class FirstFrameUploads
{
    /// <summary>The textures of the pictures shown now (on the world's thread, right after its boot).</summary>
    public static GameTexture[] Shown(Engine engine)
    {
        var shown = new HashSet<GameTexture>(ReferenceEqualityComparer.Instance);
        foreach (var image in engine.FindObjectsOfType<UiImage>())
        {
            if (image.Sprite is { } sprite)
            {
                shown.Add(sprite.Texture);
            }
        }
        return [.. shown];
    }

    /// <summary>
    /// On the main thread: makes the renderer's mipmap code ready, then uploads <paramref name="shown"/>'s textures
    /// into <paramref name="cache"/> once the world's thread has them (nothing when it ended without them). A texture
    /// the first step changes meanwhile is uploaded again when it is drawn, as any changed texture is.
    /// </summary>
    public static void Run(GpuTextureCache cache, Task<GameTexture[]> shown)
    {
        WarmMipmaps(16, 16);
        WarmMipmaps(12, 5);
        foreach (var texture in shown.GetAwaiter().GetResult())
        {
            _ = cache.Get(texture);
        }
    }

    private static unsafe void WarmMipmaps(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            Raylib.UnloadTexture(texture);
        }
    }
}
