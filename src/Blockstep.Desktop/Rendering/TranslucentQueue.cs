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
    private Matrix4x4[] _group = new Matrix4x4[16];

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

    /// <summary>
    /// Sorts and draws the queue. Neighbours in drawing order that draw one mesh in one unlit material at one fade
    /// (the puffs of a cloud fading out of the way) go in one instanced call, which draws its copies in their order,
    /// so they still blend far to near; an unlit surface takes its colour whatever its normals say, which is all
    /// the single and the instanced shader could differ in.
    /// </summary>
    /// <returns>The draw calls made.</returns>
    public int Draw(LitMaterials materials)
    {
        Sort();
        var drawCalls = 0;
        for (var i = 0; i < _entries.Count; drawCalls++)
        {
            var (material, mesh, world, alpha, _, _) = _entries[i];
            var end = GroupEnd(i);
            if (end - i == 1)
            {
                materials.DrawSingle(mesh, material, world, alpha);
            }
            else
            {
                if (_group.Length < end - i)
                {
                    _group = new Matrix4x4[Math.Max(end - i, 2 * _group.Length)];
                }
                for (var k = i; k < end; k++)
                {
                    _group[k - i] = Matrix4x4.Transpose(_entries[k].Transform);
                }
                materials.DrawInstances(mesh, material, _group, end - i, alpha);
            }
            i = end;
        }
        return drawCalls;
    }

    /// <summary>
    /// Where the group that <see cref="Draw"/> draws in one call from <paramref name="start"/> ends: the neighbours
    /// from there that draw the same mesh in the same unlit material at the same fade.
    /// </summary>
    public int GroupEnd(int start)
    {
        var end = start + 1;
        while (_entries[start].Material.Unlit && end < _entries.Count && DrawnAlike(_entries[end], _entries[start]))
        {
            end++;
        }
        return end;
    }

    private static bool DrawnAlike(in Entry a, in Entry b) =>
        ReferenceEquals(a.Mesh, b.Mesh) && ReferenceEquals(a.Material, b.Material) && a.Alpha == b.Alpha;
}
