using System.Runtime.CompilerServices;
using Blockstep.Platform.Rendering;

namespace Blockstep.Desktop.Rendering;

/// <summary>
/// Whether every texel of a texture is fully opaque: an opaque material in it then covers what lies behind
/// whether blended or not, so it can be drawn without blending. Found once per texture version.
/// </summary>
internal static class OpaqueTextures
{
    private static readonly ConditionalWeakTable<Texture2D, Entry> s_known = [];

    public static bool Of(Texture2D texture)
    {
        var entry = s_known.GetOrCreateValue(texture);
        if (entry.Version != texture.Version)
        {
            (entry.Opaque, entry.Version) = (Find(texture), texture.Version);
        }
        return entry.Opaque;
    }

    /// <summary>Works it out from the texels, without remembering.</summary>
    public static bool Find(Texture2D texture) => texture.IsOpaque;

    private sealed class Entry
    {
        public int Version = -1;
        public bool Opaque;
    }
}
