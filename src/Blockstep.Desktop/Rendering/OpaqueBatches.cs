using System.Numerics;
using Raylib_cs;
using Material = Blockstep.Platform.Rendering.Material;
using Mesh = Blockstep.Platform.Rendering.Mesh;

namespace Blockstep.Desktop.Rendering;

/// <summary>
/// The frame's opaque renderers grouped by mesh and material, one instanced draw per group. Groups are kept
/// from frame to frame (forgotten once unused for a while) and drawn in the order in which a frame without
/// culling would first meet them: surfaces that lie in one plane then win the depth test the same way whether
/// or not culling removed others.
/// </summary>
internal sealed class OpaqueBatches
{
    private static readonly Comparison<RenderBatch> s_byFirstIndex = static (a, b) => a.FirstIndex.CompareTo(b.FirstIndex);

    private readonly Dictionary<(Mesh, Material?), RenderBatch> _batches = [];
    private readonly List<RenderBatch> _active = [];
    private readonly List<(Mesh, Material?)> _unused = [];
    private RenderBatch? _last;
    private int _frame;

    /// <summary>The batches with something to draw this frame, in drawing order once <see cref="End"/> ran.</summary>
    public IReadOnlyList<RenderBatch> Active => _active;

    /// <summary>Groups kept, drawn this frame or not.</summary>
    public int Kept => _batches.Count;

    /// <summary>Starts a frame: every batch is emptied.</summary>
    public void Begin()
    {
        foreach (var batch in _active)
        {
            batch.Clear();
        }
        _active.Clear();
        _last = null;
        _frame++;
    }

    /// <summary>
    /// The batch of a renderer that stands at <paramref name="index"/> in the frame's renderer list; call it for
    /// every opaque renderer in list order, culled or not, since it also records where each batch first appears.
    /// </summary>
    public RenderBatch For(Mesh mesh, Material? material, int index)
    {
        // Neighbours in the list mostly share their look: the last batch is tried first.
        var batch = _last is not null && ReferenceEquals(_last.Mesh, mesh) && ReferenceEquals(_last.Material, material) ? _last : Find(mesh, material);
        return Met(batch, index);
    }

    /// <summary>As <see cref="For(Mesh, Material?, int)"/>, with the batch the renderer's <paramref name="state"/> kept tried first.</summary>
    public RenderBatch For(RendererDrawState state, Mesh mesh, Material? material, int index)
    {
        if (state.BatchFor(this, mesh, material) is not { } batch)
        {
            batch = _last is not null && ReferenceEquals(_last.Mesh, mesh) && ReferenceEquals(_last.Material, material) ? _last : Find(mesh, material);
            state.KeepBatch(batch, mesh, material);
        }
        return Met(batch, index);
    }

    private RenderBatch Met(RenderBatch batch, int index)
    {
        _last = batch;
        if (batch.Frame != _frame)
        {
            batch.Frame = _frame;
            batch.FirstIndex = index;
        }
        return batch;
    }

    /// <summary>Adds a renderer that can show, with its model matrix (System.Numerics layout).</summary>
    public void Add(RenderBatch batch, in Matrix4x4 world)
    {
        if (batch.Count == 0)
        {
            _active.Add(batch);
        }
        batch.Add(Matrix4x4.Transpose(world));
    }

    /// <summary>Ends the frame's collection: puts the batches in drawing order and forgets long-unused ones.</summary>
    public void End()
    {
        _active.Sort(s_byFirstIndex);
        if (_batches.Count <= 4 * Math.Max(16, _active.Count))
        {
            return;
        }
        foreach (var (key, batch) in _batches)
        {
            if (batch.Count == 0)
            {
                _unused.Add(key);
            }
        }
        foreach (var key in _unused)
        {
            if (_batches.Remove(key, out var retired))
            {
                retired.Retired = true;
            }
        }
        _unused.Clear();
    }

    /// <summary>Adds what the batches show to <paramref name="hash"/>.</summary>
    public void AddTo(ref FrameHash hash)
    {
        foreach (var batch in _active)
        {
            LitMaterials.AddLook(ref hash, batch.Mesh, batch.Material);
            hash.Add(batch.Count);
            for (var i = 0; i < batch.Count; i++)
            {
                hash.Add(batch.Transforms[i]);
            }
        }
    }

    /// <summary>
    /// Draws the sky's own shapes (stars): first, writing no depth, so everything after lies over them, and
    /// clipped below the top <paramref name="topMargin"/> of the view, which the heads-up display covers.
    /// </summary>
    /// <returns>The draw calls made.</returns>
    public int DrawBackground(LitMaterials materials, int width, int height, float topMargin)
    {
        var drawCalls = 0;
        foreach (var batch in _active)
        {
            if (batch.Material is not { Background: true })
            {
                continue;
            }
            if (drawCalls == 0)
            {
                var top = (int)MathF.Ceiling(height * topMargin);
                Raylib.BeginScissorMode(0, top, width, height - top);
                Rlgl.DisableDepthMask();
            }
            materials.DrawBatch(batch);
            drawCalls++;
        }
        if (drawCalls > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Raylib.EndScissorMode();
        }
        return drawCalls;
    }

    /// <summary>Draws every other batch, those that hide what lies behind them without blending.</summary>
    /// <returns>The draw calls made.</returns>
    public int DrawWorld(LitMaterials materials)
    {
        // Whatever raylib still holds in its own batch is drawn first, with blending as it was asked for.
        Rlgl.DrawRenderBatchActive();
        var drawCalls = 0;
        foreach (var batch in _active)
        {
            if (batch.Material is not { Background: true })
            {
                materials.DrawBatch(batch, mayDropBlending: true);
                drawCalls++;
            }
        }
        materials.RestoreBlending();
        return drawCalls;
    }

    private RenderBatch Find(Mesh mesh, Material? material)
    {
        if (!_batches.TryGetValue((mesh, material), out var batch))
        {
            batch = new RenderBatch(mesh, material, this);
            _batches[(mesh, material)] = batch;
        }
        return batch;
    }
}
