using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;

namespace Blockstep.Desktop.Rendering;

/// <summary>
/// What the scene renderer keeps on a mesh renderer between frames, so that a renderer that did not change costs
/// a few comparisons: its batch (while its mesh and material stay the same) and its nearest smoothed ancestor
/// (while nothing above it moved and nothing started or stopped being smoothed).
/// </summary>
internal sealed class RendererDrawState
{
    private RenderBatch? _batch;
    private Mesh? _batchMesh;
    private Material? _batchMaterial;
    private Transform? _smoothed;
    private int _smoothedWorldVersion = -1;
    private int _smoothedTrackSet = -1;
    private MotionSmoothing? _smoothing;

    /// <summary>The state kept on <paramref name="renderer"/>, made on first use.</summary>
    public static RendererDrawState Of(MeshRenderer renderer)
    {
        if (renderer.DrawState is RendererDrawState state)
        {
            return state;
        }
        state = new RendererDrawState();
        renderer.DrawState = state;
        return state;
    }

    /// <summary>The batch of <paramref name="owner"/> kept for this mesh and material, or null when it must be looked up again.</summary>
    public RenderBatch? BatchFor(OpaqueBatches owner, Mesh mesh, Material? material) =>
        _batch is { Retired: false } batch && ReferenceEquals(batch.Owner, owner) && ReferenceEquals(_batchMesh, mesh) && ReferenceEquals(_batchMaterial, material) ? batch : null;

    /// <summary>Keeps <paramref name="batch"/> as this renderer's batch for <paramref name="mesh"/> and <paramref name="material"/>.</summary>
    public void KeepBatch(RenderBatch batch, Mesh mesh, Material? material) => (_batch, _batchMesh, _batchMaterial) = (batch, mesh, material);

    /// <summary>
    /// The nearest smoothed transform at or above <paramref name="transform"/>, worked out again only after it or
    /// something above it moved or was re-parented, or the set of smoothed transforms changed. Call it after the
    /// transform's world matrix was read this frame, so that its <see cref="Transform.WorldVersion"/> is current.
    /// </summary>
    public Transform? SmoothedAncestor(MotionSmoothing smoothing, Transform transform)
    {
        if (!ReferenceEquals(_smoothing, smoothing) || _smoothedTrackSet != smoothing.TrackSetVersion || _smoothedWorldVersion != transform.WorldVersion)
        {
            _smoothing = smoothing;
            _smoothed = smoothing.SmoothedAncestor(transform);
            _smoothedTrackSet = smoothing.TrackSetVersion;
            _smoothedWorldVersion = transform.WorldVersion;
        }
        return _smoothed;
    }
}
