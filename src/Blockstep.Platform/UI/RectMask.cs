using Blockstep.Platform.Core;

namespace Blockstep.Platform.UI;

/// <summary>
/// Clips everything below its object to the object's rectangle: graphics draw only inside it and catch the
/// pointer only there (a scroll view's viewport, say). Masks inside masks clip to the overlap.
/// </summary>
public sealed class RectMask : Component
{
}
