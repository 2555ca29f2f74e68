/*
 * Finds by reflection whether a component's type overrides a pointer callback, caches the answer
 * per type, and combines it with each component's current state to answer for a whole object.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Blockstep.Platform.Core;

namespace Blockstep.Platform.UI;

/// <summary>Knows which component types override a pointer callback, and so take pointer events.</summary>
internal static class PointerHandlers
{
    /// <summary>
    /// Matched as strings, so a callback renamed without changing its entry here is no longer
    /// found.
    /// </summary>
    private static readonly string[] s_callbacks =
    [
        "OnPointerDown",
        "OnPointerUp",
        "OnPointerEnter",
        "OnPointerExit",
        "OnPointerClick",
    ];

    private static readonly ConcurrentDictionary<Type, bool> s_cache = new();

    public static bool Handles(Component component) => s_cache.GetOrAdd(component.GetType(), Read);

    /// <summary>Whether an active, enabled component of <paramref name="obj"/> takes pointer events.</summary>
    public static bool AnyOn(GameObject obj)
    {
        foreach (var c in obj.Components)
        {
            // Enabled state can change per instance, so it is tested on each call and kept out of
            // the cache.
            if (c.IsActiveAndEnabled && Handles(c))
            {
                return true;
            }
        }
        return false;
    }

    private static bool Read(Type type)
    {
        foreach (var name in s_callbacks)
        {
            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(PointerEventData)]);
            // An override inherited from a class between this type and Component counts too; only
            // Component's own declaration is rejected.
            if (method is not null && method.DeclaringType != typeof(Component))
            {
                return true;
            }
        }
        return false;
    }
}
