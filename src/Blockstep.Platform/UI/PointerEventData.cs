using System.Numerics;

namespace Blockstep.Platform.UI;

/// <summary>What a pointer callback learns: where the pointer is, in reference-layout coordinates.</summary>
public sealed class PointerEventData(Vector2 position)
{
    /// <summary>The pointer position in the 1080 x 1920 reference layout, origin top left.</summary>
    public Vector2 Position { get; } = position;
}
