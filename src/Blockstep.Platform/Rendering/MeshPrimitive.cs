namespace Blockstep.Platform.Rendering;

/// <summary>The built-in shapes a <see cref="Mesh"/> can be.</summary>
public enum MeshPrimitive
{
    /// <summary>A mesh built in code.</summary>
    None,
    /// <summary>A unit cube centred on the origin.</summary>
    Box,
    /// <summary>A sphere of diameter 1 centred on the origin.</summary>
    Sphere,
    /// <summary>A cylinder of diameter 1 and height 2 along y, centred on the origin.</summary>
    Cylinder,
    /// <summary>A 10 x 10 horizontal square facing +y, centred on the origin.</summary>
    Plane,
}
