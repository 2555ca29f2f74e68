using System.Numerics;
using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;

namespace Blockstep.Desktop.Rendering;

/// <summary>
/// Neighbours in the frame's renderer list that are children of one parent (the puffs of a cloud). When they all
/// draw the same mesh in the same opaque material, cast no shadow, stand still and are not smoothed, their boxes are
/// kept: while the parent's versions say that nothing below it moved or changed its look, a frame tests the run's
/// one box and looks at none of its renderers unless that box can show.
/// </summary>
internal sealed class RendererRun
{
    private readonly MeshRenderer[] _renderers;
    private (Vector3 Min, Vector3 Max)[] _bounds = [];
    private int _parentWorldVersion;
    private int _parentSubtreeVersion;
    private int _parentRendererVersion;
    private int _meshVersion;
    private bool _ignoresFog;

    /// <summary>The <paramref name="count"/> renderers from <paramref name="start"/> in <paramref name="list"/>, all children of <paramref name="parent"/> (or not kept).</summary>
    public RendererRun(Transform? parent, ListView<MeshRenderer> list, int start, int count)
    {
        (Parent, Start, Count) = (parent, start, count);
        _renderers = new MeshRenderer[count];
        for (var i = 0; i < count; i++)
        {
            _renderers[i] = list[start + i];
        }
    }

    public Transform? Parent { get; }

    /// <summary>Where the run starts in the renderer list.</summary>
    public int Start { get; private set; }

    public int Count { get; }

    /// <summary>The run's first renderer.</summary>
    public MeshRenderer First => _renderers[0];

    /// <summary>Whether <paramref name="list"/> holds exactly this run's renderers from <paramref name="start"/>; if so the run now starts there.</summary>
    public bool StandsAt(ListView<MeshRenderer> list, int start)
    {
        if (start + Count > list.Count)
        {
            return false;
        }
        for (var i = 0; i < Count; i++)
        {
            if (!ReferenceEquals(list[start + i], _renderers[i]))
            {
                return false;
            }
        }
        Start = start;
        return true;
    }

    /// <summary>Whether the boxes below were kept and nothing has changed since.</summary>
    public bool Kept { get; private set; }

    public Mesh? Mesh { get; private set; }

    public Material? Material { get; private set; }

    /// <summary>The box around every renderer of the run.</summary>
    public (Vector3 Min, Vector3 Max) Union { get; private set; }

    /// <summary>The kept world box of each renderer, in list order.</summary>
    public ReadOnlySpan<(Vector3 Min, Vector3 Max)> Bounds => _bounds.AsSpan(0, Count);

    /// <summary>The kept boxes, as <see cref="Bounds"/>, to be read later in the frame.</summary>
    public ReadOnlyMemory<(Vector3 Min, Vector3 Max)> KeptBounds => _bounds.AsMemory(0, Count);

    /// <summary>Whether the kept boxes still hold: nothing below the parent moved and no renderer, mesh or material changed what it draws.</summary>
    public bool StillHolds()
    {
        if (!Kept)
        {
            return false;
        }
        var parent = Parent!;
        var mesh = Mesh!;
        if (parent.WorldVersion != _parentWorldVersion || parent.SubtreeVersion != _parentSubtreeVersion || parent.RendererVersion != _parentRendererVersion
            || mesh.Version != _meshVersion || (Material?.MainColor.A ?? 1f) < 0.999f || (Material?.IgnoresFog ?? false) != _ignoresFog)
        {
            Kept = false;
        }
        return Kept;
    }

    /// <summary>Whether the kept boxes skip the fog (an unlit sky material).</summary>
    public bool IgnoresFog => _ignoresFog;

    /// <summary>Forgets the kept boxes.</summary>
    public void Forget() => Kept = false;

    /// <summary>Starts keeping the run's boxes as a frame finds them; <see cref="Keep"/> ends it.</summary>
    public void BeginKeeping()
    {
        Kept = false;
        if (_bounds.Length < Count)
        {
            _bounds = new (Vector3, Vector3)[Count];
        }
    }

    /// <summary>The box of the run's <paramref name="index"/>th renderer, as this frame found it.</summary>
    public void KeepBounds(int index, (Vector3 Min, Vector3 Max) bounds) => _bounds[index] = bounds;

    /// <summary>
    /// Keeps the boxes given since <see cref="BeginKeeping"/> for a run whose renderers all draw <paramref name="mesh"/>
    /// in <paramref name="material"/>. Call it after every renderer's world box was read this frame, so that the
    /// parent's versions are current.
    /// </summary>
    public void Keep(Mesh mesh, Material? material)
    {
        var parent = Parent!;
        (Mesh, Material) = (mesh, material);
        _meshVersion = mesh.Version;
        _ignoresFog = material?.IgnoresFog ?? false;
        _parentWorldVersion = parent.WorldVersion;
        _parentSubtreeVersion = parent.SubtreeVersion;
        _parentRendererVersion = parent.RendererVersion;
        var (min, max) = _bounds[0];
        for (var i = 1; i < Count; i++)
        {
            min = Vector3.Min(min, _bounds[i].Min);
            max = Vector3.Max(max, _bounds[i].Max);
        }
        Union = (min, max);
        Kept = true;
    }
}
