using Blockstep.Platform.Core;

namespace Blockstep.Game.Reminders;

/// <summary>
/// Holds the active <see cref="NotificationsManager"/> of a world, in the world rather than in a static field, so
/// worlds running side by side in one process each keep their own.
/// </summary>
internal sealed class NotificationsManagerRegistry : IEngineModule
{
    /// <summary>The world's manager, or null before one has started.</summary>
    public NotificationsManager? Current { get; set; }

    /// <summary>The registry of <paramref name="engine"/>, made the first time.</summary>
    public static NotificationsManagerRegistry Of(Engine engine) => engine.GetOrAddModule(static _ => new NotificationsManagerRegistry());
}
