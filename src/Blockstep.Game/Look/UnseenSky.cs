using Blockstep.Platform.Core;

namespace Blockstep.Game.Look;

/// <summary>
/// Marks a world whose sky no one looks at (headless play by a player who never reads the screen): the sky
/// decoration's places are still drawn from the world's random numbers, in the same order, but no cloud or star
/// object is made for them. Nothing but their look depends on those objects.
/// </summary>
public sealed class UnseenSky : IEngineModule
{
    /// <summary>Whether <paramref name="engine"/> is such a world.</summary>
    public static bool In(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetModule<UnseenSky>() is not null;
    }
}
