using Blockstep.Platform.Core;
using Blockstep.Platform.UI;
using GameTexture = Blockstep.Platform.Rendering.Texture2D;
using UiImage = Blockstep.Platform.UI.Image;

namespace Blockstep.Desktop.Rendering;

/// <summary>
/// Puts the start menu's pictures on the GPU while the world's first step still runs on its worker: uploading a
/// texture with its mipmaps is otherwise a good part of the first frame's drawing on a software renderer.
/// </summary>
internal static class FirstFrameUploads
{
    /// <summary>
    /// The textures of the pictures the UI would draw now (on the world's thread, right after its boot): those of
    /// hidden or fully transparent parts are left for when they show.
    /// </summary>
    public static GameTexture[] Shown(Engine engine)
    {
        var shown = new HashSet<GameTexture>(ReferenceEqualityComparer.Instance);
        var drawn = new List<Graphic>();
        engine.GetModule<UiSystem>()?.CollectDrawList(drawn);
        foreach (var graphic in drawn)
        {
            if (graphic is UiImage { Sprite: { } sprite })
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
