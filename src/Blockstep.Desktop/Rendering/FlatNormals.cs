using System.Runtime.CompilerServices;
using Blockstep.Platform.Rendering;

namespace Blockstep.Desktop.Rendering;

/// <summary>
/// Whether every triangle of a mesh has the same normal at its three corners (a box, a plane): light worked
/// out per vertex is then the same as light worked out per pixel. Found once per mesh version.
/// </summary>
internal static class FlatNormals
{
    private static readonly ConditionalWeakTable<Mesh, Entry> s_known = [];

    public static bool Of(Mesh mesh)
    {
        var entry = s_known.GetOrCreateValue(mesh);
        if (entry.Version != mesh.Version)
        {
            (entry.Flat, entry.Version) = (Find(mesh), mesh.Version);
        }
        return entry.Flat;
    }

    /// <summary>Works it out from the mesh's data, without remembering.</summary>
    public static bool Find(Mesh mesh)
    {
        var normals = mesh.Normals;
        var indices = mesh.Indices;
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var n = normals[indices[i]];
            if (normals[indices[i + 1]] != n || normals[indices[i + 2]] != n)
            {
                return false;
            }
        }
        return true;
    }

    private sealed class Entry
    {
        public int Version = -1;
        public bool Flat;
    }
}
