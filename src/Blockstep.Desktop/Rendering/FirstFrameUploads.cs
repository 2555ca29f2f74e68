using Blockstep.Platform.Core;
using GameTexture = Blockstep.Platform.Rendering.Texture2D;
using UiImage = Blockstep.Platform.UI.Image;

namespace Blockstep.Desktop.Rendering;

/// <summary>
/// Puts the start menu's pictures on the GPU while the world's first step still runs on its worker: uploading a
/// texture with its mipmaps is otherwise a good part of the first frame's drawing on a software renderer.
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
    /// On the main thread: uploads <paramref name="shown"/>'s textures into <paramref name="cache"/> once the world's
    /// thread has them (nothing when it ended without them). A texture the first step changes meanwhile is uploaded
    /// again when it is drawn, as any changed texture is.
    /// </summary>
    public static void Run(GpuTextureCache cache, Task<GameTexture[]> shown)
    {
        foreach (var texture in shown.GetAwaiter().GetResult())
        {
            _ = cache.Get(texture);
        }
    }
}
