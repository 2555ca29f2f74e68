using System.Numerics;
using Blockstep.Platform.Core;

namespace Blockstep.Platform.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform. Renderers that share mesh and material are
/// drawn in one batch, so prefer <see cref="SharedMaterial"/> unless one object must look different.
/// </summary>
public sealed class MeshRenderer : Component
{
    private RendererRegistry? _registry;
    private Mesh? _mesh;
    private bool _castShadow;
    private Material? _sharedMaterial;
    private bool _ownsMaterial;
    private float _alpha = 1f;
    private (Vector3 Min, Vector3 Max) _worldBounds;
    private int _boundsTransformVersion = -1;
    private Mesh? _boundsMesh;
    private int _boundsMeshVersion;

    /// <summary>The geometry; nothing is drawn while it is null.</summary>
    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            if (!ReferenceEquals(_mesh, value))
            {
                _mesh = value;
                LookChanged();
            }
        }
    }

    /// <summary>The material as assigned, possibly shared with other renderers; changing it changes them all.</summary>
    public Material? SharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _ownsMaterial = false;
            LookChanged();
        }
    }

    /// <summary>
    /// This renderer's own material: the first read copies the shared one (or makes a white one), so that
    /// changes here affect only this object. Setting it makes the given material this object's own.
    /// </summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _sharedMaterial = _sharedMaterial is null ? new Material($"{Name} (Instance)") : new Material(_sharedMaterial) { Name = $"{_sharedMaterial.Name} (Instance)" };
                _ownsMaterial = true;
                LookChanged();
            }
            return _sharedMaterial!;
        }
        set
        {
            _sharedMaterial = value;
            _ownsMaterial = true;
            LookChanged();
        }
    }

    /// <summary>
    /// How opaque this renderer draws, 0..1, on top of its material's own alpha: below 1 it is drawn in the
    /// translucent pass, and at 0 not at all. Lets one object fade without a material of its own.
    /// </summary>
    public float Alpha
    {
        get => _alpha;
        set
        {
            var alpha = Math.Clamp(value, 0f, 1f);
            if (alpha != _alpha)
            {
                _alpha = alpha;
                LookChanged();
            }
        }
    }

    /// <summary>
    /// Whatever the drawing side keeps for this renderer from frame to frame (its batch, what it found above it);
    /// the engine never reads it, and a copy of the object starts without it.
    /// </summary>
    public object? DrawState { get; set; }

    /// <summary>Whether a soft round shadow is drawn on the surface below the object.</summary>
    public bool CastShadow
    {
        get => _castShadow;
        set
        {
            if (_castShadow != value)
            {
                _castShadow = value;
                LookChanged();
            }
        }
    }

    /// <summary>
    /// The smallest world-axis box around the mesh as placed by the object's transform (zero size at the
    /// object's origin without a mesh). Worked out again only after the transform or the mesh changed.
    /// </summary>
    public (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            var transform = Transform;
            var mesh = Mesh;
            if (_boundsTransformVersion != transform.WorldVersion || !ReferenceEquals(_boundsMesh, mesh) || (mesh is not null && _boundsMeshVersion != mesh.Version))
            {
                _worldBounds = mesh is null ? (transform.Position, transform.Position) : BoxAround(mesh.Bounds, transform.LocalToWorldMatrix);
                _boundsTransformVersion = transform.WorldVersion;
                _boundsMesh = mesh;
                _boundsMeshVersion = mesh?.Version ?? 0;
            }
            return _worldBounds;
        }
    }

    /// <summary>The world-axis box around a local box's eight corners carried by <paramref name="world"/>.</summary>
    public static (Vector3 Min, Vector3 Max) BoxAround((Vector3 Min, Vector3 Max) local, in Matrix4x4 world)
    {
        // The centre moves with the matrix; the half size grows by the absolute values of its axes.
        var centre = Vector3.Transform((local.Min + local.Max) * 0.5f, world);
        var half = (local.Max - local.Min) * 0.5f;
        var extent = new Vector3(
            (MathF.Abs(world.M11) * half.X) + (MathF.Abs(world.M21) * half.Y) + (MathF.Abs(world.M31) * half.Z),
            (MathF.Abs(world.M12) * half.X) + (MathF.Abs(world.M22) * half.Y) + (MathF.Abs(world.M32) * half.Z),
            (MathF.Abs(world.M13) * half.X) + (MathF.Abs(world.M23) * half.Y) + (MathF.Abs(world.M33) * half.Z));
        return (centre - extent, centre + extent);
    }

    // Drawing keeps what it found about unchanged renderers; this tells it that this one changed.
    private void LookChanged() => AttachedObject?.Transform.MarkRendererChanged();

    /// <inheritdoc />
    protected override void OnEnable() => (_registry ??= RendererRegistry.Of(Engine)).Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => _registry?.Remove(this);

    /// <inheritdoc />
    protected override void CopyFrom(Component source, CloneRemap remap)
    {
        var s = (MeshRenderer)source;
        Mesh = s.Mesh;
        CastShadow = s.CastShadow;
        _alpha = s._alpha;
        _sharedMaterial = s._ownsMaterial && s._sharedMaterial is not null ? new Material(s._sharedMaterial) : s._sharedMaterial;
        _ownsMaterial = s._ownsMaterial;
    }
}
