using Blockstep.Platform.Core;

namespace Blockstep.Game.Services;

/// <summary>
/// Holds the one live <see cref="GameServices"/> of a world. It lives in the world rather than in a static field,
/// so worlds running side by side in one process (parallel tests, parallel headless play) each keep their own.
/// </summary>
internal sealed class GameServicesRegistry : IEngineModule
{
    /// <summary>The world's instance, or null before the first one is created or after it was destroyed.</summary>
    public GameServices? Current { get; set; }

    /// <summary>The registry of <paramref name="engine"/>, made the first time.</summary>
    public static GameServicesRegistry Of(Engine engine) => engine.GetOrAddModule(static _ => new GameServicesRegistry());
}
