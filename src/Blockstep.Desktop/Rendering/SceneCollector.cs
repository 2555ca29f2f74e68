using System.Numerics;
using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;

namespace Blockstep.Desktop.Rendering;

/// <summary>
/// Sorts a frame's renderers into opaque batches and the see-through queue, skipping what the view cannot show,
/// and finds the shadows' casters and the surfaces they may fall on. Neighbours under one parent that draw alike
/// and stand still are kept as runs (see <see cref="RendererRun"/>), so a frame looks at few of the renderers that
/// did not change.
/// </summary>
internal sealed class SceneCollector
{
    private readonly List<RendererRun> _runs = [];
    private readonly Dictionary<MeshRenderer, RendererRun> _runsByFirst = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _casters = [];
    private readonly ShadowSurfaces _ground = new();
    private RendererRegistry? _runsRegistry;
    private int _runsVersion;
    private bool _runsSmoothingOn;

    private readonly OpaqueBatches _opaque = new();
    private readonly TranslucentQueue _translucent = new();
    private ListView<MeshRenderer> _renderers;
    private MotionSmoothing? _smoothing;

    /// <summary>The opaque batches of the last frame.</summary>
    public OpaqueBatches Opaque => _opaque;

    /// <summary>The see-through renderers of the last frame.</summary>
    public TranslucentQueue Translucent => _translucent;

    /// <summary>The last frame's renderers that cast a shadow, in list order.</summary>
    public List<MeshRenderer> Casters => _casters;

    /// <summary>The world boxes of the last frame's other renderers, which shadows may fall on.</summary>
    public ShadowSurfaces Ground => _ground;

    /// <summary>Instances and triangles the last frame submitted after culling.</summary>
    public (int Instances, long Triangles) LastFrameDrawn { get; private set; }

    /// <summary>Renderer runs whose boxes the last frame could use without looking at their renderers.</summary>
    public int LastFrameKeptRuns { get; private set; }

    /// <summary>Empties everything: a frame without a camera draws nothing.</summary>
    public void Clear()
    {
        _opaque.Begin();
        _opaque.End();
        _translucent.Clear();
        _casters.Clear();
        _ground.Clear();
        LastFrameDrawn = (0, 0);
    }

    /// <summary>
    /// Collects a frame of <paramref name="registry"/>'s renderers seen from <paramref name="eye"/>, drawn between
    /// their physics poses by <paramref name="smoothing"/>; <paramref name="volume"/> null keeps everything.
    /// </summary>
    public void Collect(RendererRegistry registry, MotionSmoothing? smoothing, ViewVolume? volume, Vector3 eye)
    {
        _renderers = registry.Renderers;
        _smoothing = smoothing;
        _opaque.Begin();
        _translucent.Clear();
        _casters.Clear();
        _ground.Clear();
        SyncRuns(registry);
        var instances = 0;
        var triangles = 0L;
        var kept = 0;
        foreach (var run in _runs)
        {
            if (run.StillHolds())
            {
                kept++;
                CollectKept(run, volume, ref instances, ref triangles);
            }
            else
            {
                CollectEach(run, volume, eye, ref instances, ref triangles);
            }
        }
        _opaque.End();
        LastFrameDrawn = (instances, triangles);
        LastFrameKeptRuns = kept;
    }

    /// <summary>A run whose boxes still hold: one batch, one box to test, and only the renderers that can show are looked at.</summary>
    private void CollectKept(RendererRun run, ViewVolume? volume, ref int instances, ref long triangles)
    {
        var mesh = run.Mesh!;
        var batch = _opaque.For(mesh, run.Material, run.Start);
        var bounds = run.Bounds;
        // The shadows open the run's boxes only if a caster stands over the run (a cloud's puffs: never).
        _ground.AddGroup(run.Union, run.KeptBounds);
        if (volume is { } v && !v.MaySee(run.Union.Min, run.Union.Max, run.IgnoresFog))
        {
            return;
        }
        for (var k = 0; k < bounds.Length; k++)
        {
            if (volume is { } w && !w.MaySee(bounds[k].Min, bounds[k].Max, run.IgnoresFog))
            {
                continue;
            }
            instances++;
            triangles += mesh.TriangleCount;
            _opaque.Add(batch, _renderers[run.Start + k].Transform.LocalToWorldMatrix);
        }
    }

    /// <summary>A run looked at renderer by renderer; when they turn out all alike and still, their boxes are kept for later frames.</summary>
    private void CollectEach(RendererRun run, ViewVolume? volume, Vector3 eye, ref int instances, ref long triangles)
    {
        var keeping = run.Parent is not null;
        if (keeping)
        {
            run.BeginKeeping();
        }
        var first = _renderers[run.Start];
        var (runMesh, runMaterial) = (first.Mesh, first.SharedMaterial);
        for (var k = 0; k < run.Count; k++)
        {
            var i = run.Start + k;
            var r = _renderers[i];
            if (!r.Enabled || r.Mesh is not { VertexCount: > 0 } mesh)
            {
                keeping = false;
                continue;
            }
            var material = r.SharedMaterial;
            // Read first: it brings the transform's world matrix up to date, which the kept answers key on.
            var bounds = r.WorldBounds;
            if (r.CastShadow)
            {
                _casters.Add(r);
            }
            else
            {
                _ground.Add(bounds);
            }
            // A renderer faded out of the way (see MeshRenderer.Alpha) goes to the see-through queue, or away.
            var alpha = r.Alpha;
            var translucent = (material?.MainColor.A ?? 1f) * alpha < 0.999f;
            var state = RendererDrawState.Of(r);
            var smoothed = _smoothing is { } smoothing ? state.SmoothedAncestor(smoothing, r.Transform) : null;
            keeping = keeping && alpha == 1f && !translucent && !r.CastShadow && smoothed is null
                && ReferenceEquals(mesh, runMesh) && ReferenceEquals(material, runMaterial) && ReferenceEquals(r.Transform.Parent, run.Parent);
            if (keeping)
            {
                run.KeepBounds(k, bounds);
            }
            if (alpha <= 0.004f)
            {
                continue;
            }
            var batch = translucent ? null : _opaque.For(state, mesh, material, i);
            // A moving renderer is drawn a little off its transform, between its physics poses: cull it there.
            var offset = smoothed is null ? null : _smoothing!.DrawOffsetOf(smoothed);
            if (volume is { } v)
            {
                var (min, max) = offset is { } o ? MeshRenderer.BoxAround(bounds, o) : bounds;
                if (!v.MaySee(min, max, material?.IgnoresFog == true))
                {
                    continue;
                }
            }
            instances++;
            triangles += mesh.TriangleCount;
            var world = r.Transform.LocalToWorldMatrix;
            if (offset is { } drawOffset)
            {
                world *= drawOffset;
            }
            if (batch is null)
            {
                _translucent.Add(material ?? LitMaterials.Default, mesh, world, alpha, eye, i);
            }
            else
            {
                _opaque.Add(batch, world);
            }
        }
        if (keeping)
        {
            run.Keep(runMesh!, runMaterial);
        }
    }

    /// <summary>
    /// Splits the renderer list into runs of neighbours under one parent, again whenever renderers joined or left:
    /// a run whose renderers all stand as they stood keeps what it kept.
    /// </summary>
    private void SyncRuns(RendererRegistry registry)
    {
        var smoothingOn = _smoothing?.Enabled ?? false;
        if (ReferenceEquals(registry, _runsRegistry) && registry.Version == _runsVersion)
        {
            if (smoothingOn != _runsSmoothingOn)
            {
                // Switched on, smoothing may draw a kept renderer off its transform.
                foreach (var run in _runs)
                {
                    run.Forget();
                }
                _runsSmoothingOn = smoothingOn;
            }
            return;
        }
        _runsByFirst.Clear();
        if (ReferenceEquals(registry, _runsRegistry) && smoothingOn == _runsSmoothingOn)
        {
            foreach (var run in _runs)
            {
                _runsByFirst[run.First] = run;
            }
        }
        _runs.Clear();
        var list = _renderers;
        for (var i = 0; i < list.Count;)
        {
            if (_runsByFirst.TryGetValue(list[i], out var old) && old.StandsAt(list, i))
            {
                _runs.Add(old);
                i += old.Count;
                continue;
            }
            var parent = list[i].Transform.Parent;
            var end = i + 1;
            while (end < list.Count && parent is not null && ReferenceEquals(list[end].Transform.Parent, parent) && !_runsByFirst.ContainsKey(list[end]))
            {
                end++;
            }
            _runs.Add(new RendererRun(parent, list, i, end - i));
            i = end;
        }
        _runsByFirst.Clear();
        (_runsRegistry, _runsVersion, _runsSmoothingOn) = (registry, registry.Version, smoothingOn);
    }
}
