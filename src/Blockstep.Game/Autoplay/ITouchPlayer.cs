using Blockstep.Platform.Core;

namespace Blockstep.Game.Autoplay;

/// <summary>Someone who plays a level through the touch alone: once per frame, hold the screen or not.</summary>
public interface ITouchPlayer
{
    /// <summary>Whether to hold the screen during the next frame of <paramref name="engine"/>.</summary>
    bool Decide(Engine engine);
}
