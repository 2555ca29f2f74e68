using System.Numerics;

namespace Blockstep.Platform.Input;

/// <summary>One pointer event of a frame, at a position in the UI's 1080 x 1920 reference layout (origin top left).</summary>
public readonly record struct PointerInput(PointerAction Action, Vector2 Position);
