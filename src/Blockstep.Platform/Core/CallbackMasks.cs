/*
 * Finds by reflection which tick callbacks a component type overrides, once per type in the normal
 * case, and keeps the answer as a mask that Component.Attach stores on each instance.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Blockstep.Platform.Core;

/// <summary>Reads and caches the overridden tick callbacks of component types.</summary>
internal static class CallbackMasks
{
    private static readonly ConcurrentDictionary<Type, CallbackMask> s_cache = new();

    public static CallbackMask Of(Type type) => s_cache.GetOrAdd(type, Read);

    private static CallbackMask Read(Type type)
    {
        var mask = CallbackMask.None;
        if (Overrides(type, "FixedUpdate"))
        {
            mask |= CallbackMask.FixedUpdate;
        }
        if (Overrides(type, "Update"))
        {
            mask |= CallbackMask.Update;
        }
        if (Overrides(type, "LateUpdate"))
        {
            mask |= CallbackMask.LateUpdate;
        }
        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The base definition of an override is the method on Component, while a method that
        // merely hides it with "new" is its own base definition and gets no bit. An override
        // inherited from an intermediate class counts.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
