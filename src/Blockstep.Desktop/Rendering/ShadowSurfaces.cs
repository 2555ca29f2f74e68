using System.Numerics;
using System.Runtime.InteropServices;

namespace Blockstep.Desktop.Rendering;

/// <summary>
/// The surfaces a frame's shadows may fall on: loose world boxes, and groups of boxes that come with the box
/// around them (a kept run's renderers, a cloud's puffs), which the search opens only when a caster stands over
/// that outer box.
/// </summary>
internal sealed class ShadowSurfaces
{
    private readonly List<(Vector3 Min, Vector3 Max)> _boxes = [];
    private readonly List<((Vector3 Min, Vector3 Max) Union, ReadOnlyMemory<(Vector3 Min, Vector3 Max)> Boxes)> _groups = [];
    private readonly List<(float X, int Index)> _byX = [];

    /// <summary>Every surface, loose ones first, then each group's in order.</summary>
    public IEnumerable<(Vector3 Min, Vector3 Max)> All
    {
        get
        {
            foreach (var box in _boxes)
            {
                yield return box;
            }
            foreach (var (_, boxes) in _groups)
            {
                for (var i = 0; i < boxes.Length; i++)
                {
                    yield return boxes.Span[i];
                }
            }
        }
    }

    public void Clear()
    {
        _boxes.Clear();
        _groups.Clear();
    }

    public void Add((Vector3 Min, Vector3 Max) box) => _boxes.Add(box);

    /// <summary>Adds <paramref name="boxes"/>, all within <paramref name="union"/>; they are read when a search needs them.</summary>
    public void AddGroup((Vector3 Min, Vector3 Max) union, ReadOnlyMemory<(Vector3 Min, Vector3 Max)> boxes) => _groups.Add((union, boxes));

    /// <summary>
    /// For every caster box, the top of the highest surface below its centre (one that holds the point under the
    /// centre and whose top is no more than a hair above the caster's bottom), or none. The casters are sorted
    /// along x once, so each surface meets only the casters above it.
    /// </summary>
    public void FindUnder(ReadOnlySpan<(Vector3 Min, Vector3 Max)> casters, Span<float?> ground)
    {
        ground.Clear();
        if (casters.IsEmpty)
        {
            return;
        }
        _byX.Clear();
        for (var i = 0; i < casters.Length; i++)
        {
            _byX.Add(((casters[i].Min.X + casters[i].Max.X) * 0.5f, i));
        }
        _byX.Sort(static (a, b) => a.X.CompareTo(b.X));
        var byX = CollectionsMarshal.AsSpan(_byX);
        foreach (var box in _boxes)
        {
            Meet(box, casters, ground, byX);
        }
        foreach (var (union, boxes) in _groups)
        {
            // A box of the group can only hold a caster's centre within the group's outer box, and its top is no lower
            // than the outer box's bottom.
            if (!AnyOver(union, casters, byX))
            {
                continue;
            }
            foreach (var box in boxes.Span)
            {
                Meet(box, casters, ground, byX);
            }
        }
    }

    private static void Meet((Vector3 Min, Vector3 Max) box, ReadOnlySpan<(Vector3 Min, Vector3 Max)> casters, Span<float?> ground, ReadOnlySpan<(float X, int Index)> byX)
    {
        var (min, max) = box;
        for (var k = FirstAtOrAfter(byX, min.X); k < byX.Length && byX[k].X <= max.X; k++)
        {
            var i = byX[k].Index;
            var z = (casters[i].Min.Z + casters[i].Max.Z) * 0.5f;
            if (z >= min.Z && z <= max.Z && max.Y <= casters[i].Min.Y + 0.05f && (ground[i] is null || max.Y > ground[i]))
            {
                ground[i] = max.Y;
            }
        }
    }

    private static bool AnyOver((Vector3 Min, Vector3 Max) union, ReadOnlySpan<(Vector3 Min, Vector3 Max)> casters, ReadOnlySpan<(float X, int Index)> byX)
    {
        var (min, max) = union;
        for (var k = FirstAtOrAfter(byX, min.X); k < byX.Length && byX[k].X <= max.X; k++)
        {
            var i = byX[k].Index;
            var z = (casters[i].Min.Z + casters[i].Max.Z) * 0.5f;
            if (z >= min.Z && z <= max.Z && min.Y <= casters[i].Min.Y + 0.05f)
            {
                return true;
            }
        }
        return false;
    }

    private static int FirstAtOrAfter(ReadOnlySpan<(float X, int Index)> byX, float x)
    {
        var (low, high) = (0, byX.Length);
        while (low < high)
        {
            var mid = (low + high) >>> 1;
            if (byX[mid].X < x)
            {
                low = mid + 1;
            }
            else
            {
                high = mid;
            }
        }
        return low;
    }
}
