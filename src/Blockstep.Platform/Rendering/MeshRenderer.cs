using Blockstep.Platform.Core;

namespace Blockstep.Platform.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform. Renderers that share mesh and material are
/// drawn in one batch, so prefer <see cref="SharedMaterial"/> unless one object must look different.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material? _sharedMaterial;
    private bool _ownsMaterial;

    /// <summary>The geometry; nothing is drawn while it is null.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The material as assigned, possibly shared with other renderers; changing it changes them all.</summary>
    public Material? SharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _ownsMaterial = false;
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
            }
            return _sharedMaterial!;
        }
        set
        {
            _sharedMaterial = value;
            _ownsMaterial = true;
        }
    }

    /// <summary>Whether a soft round shadow is drawn on the surface below the object.</summary>
    public bool CastShadow { get; set; }

    /// <summary>Whether the renderer draws this frame: enabled, on an active object, with a mesh.</summary>
    public bool IsVisible => IsActiveAndEnabled && Mesh is not null;

    /// <inheritdoc />
    protected override void CopyFrom(Component source, CloneRemap remap)
    {
        var s = (MeshRenderer)source;
        Mesh = s.Mesh;
        CastShadow = s.CastShadow;
        _sharedMaterial = s._ownsMaterial && s._sharedMaterial is not null ? new Material(s._sharedMaterial) : s._sharedMaterial;
        _ownsMaterial = s._ownsMaterial;
    }
}
