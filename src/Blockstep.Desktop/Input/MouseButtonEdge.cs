using System.Numerics;

namespace Blockstep.Desktop.Input;

/// <summary>A press (<see cref="Down"/>) or release of the left mouse button, at a window position in pixels.</summary>
internal readonly record struct MouseButtonEdge(bool Down, Vector2 Position);
