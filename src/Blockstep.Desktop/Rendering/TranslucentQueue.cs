using System.Numerics;
using Blockstep.Platform.Rendering;

namespace Blockstep.Desktop.Rendering;

/// <summary>
/// The frame's see-through renderers (glass, and renderers faded out of the way), drawn one by one after
/// everything opaque, far to near, so that nearer glass lies over farther.
/// </summary>
internal sealed class TranslucentQueue
{
    // Ties keep the renderers' own order, so the order never depends on what else was culled.
    private static readonly Comparison<Entry> s_farToNear =
        static (a, b) => a.Distance != b.Distance ? b.Distance.CompareTo(a.Distance) : a.Index.CompareTo(b.Index);

    private readonly List<Entry> _entries = [];

    /// <summary>One see-through renderer: its look, its model matrix, its fade and where it stood in the frame.</summary>
    public readonly record struct Entry(Material Material, Mesh Mesh, Matrix4x4 Transform, float Alpha, float Distance, int Index);

    public int Count => _entries.Count;

    /// <summary>The queued renderers; far to near after <see cref="Sort"/>.</summary>
    public IReadOnlyList<Entry> Entries => _entries;

    public void Clear() => _entries.Clear();

    /// <summary>Queues a renderer seen from <paramref name="eye"/>; <paramref name="index"/> is its place in the frame's renderer list.</summary>
    public void Add(Material material, Mesh mesh, in Matrix4x4 transform, float alpha, Vector3 eye, int index) =>
        _entries.Add(new Entry(material, mesh, transform, alpha, Vector3.DistanceSquared(transform.Translation, eye), index));

    /// <summary>Puts the queue in drawing order: far to near, ties in the renderers' order.</summary>
    public void Sort() => _entries.Sort(s_farToNear);

    /// <summary>Adds what the queue shows to <paramref name="hash"/>.</summary>
    public void AddTo(ref FrameHash hash)
    {
        foreach (var (material, mesh, world, alpha, _, _) in _entries)
        {
            LitMaterials.AddLook(ref hash, mesh, material);
            hash.Add(world);
            hash.Add(alpha);
        }
    }

    /// <summary>Sorts and draws the queue.</summary>
    /// <returns>The draw calls made.</returns>
    public int Draw(LitMaterials materials)
    {
        if (_entries.Count == 0)
        {
            return 0;
        }
        Sort();
        foreach (var (material, mesh, world, alpha, _, _) in _entries)
        {
            materials.DrawSingle(mesh, material, world, alpha);
        }
        return _entries.Count;
    }
}
