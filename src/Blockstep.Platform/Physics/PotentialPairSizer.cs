using System.Reflection;
using Jitter2.Collision;

namespace Blockstep.Platform.Physics;

/// <summary>
/// Starts a broad-phase tree's set of potential pairs small. Jitter2 2.13 walks every slot of that set on
/// every step and never lets it shrink below 16,384 slots (128 KB), which costs more than the rest of an
/// idle step. With trigger shapes and shapes of one collision group kept out of it, a level has at most about 30
/// pairs at a time (every scene played by the bot and by the human model), so 128 slots leave twice that room.
/// The set keeps its own rules from here on: it doubles (to at least 16,384 slots) as soon as it is half full.
/// </summary>
/// <remarks>
/// The set is internal to Jitter2, so it is reached by reflection, pinned to the package version the
/// solution builds with. Should a later version rename its parts, nothing is changed and the step only
/// costs what it used to. Enumeration order of the pairs does not matter: the world solves in
/// deterministic mode, which sorts contacts before solving.
/// </remarks>
internal static class PotentialPairSizer
{
    /// <summary>Slots the set starts with; a power of two, as the set's hashing needs.</summary>
    public const int StartSlots = 128;

    private static readonly FieldInfo? s_pairsField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);

    private static readonly FieldInfo? s_slotsField =
        s_pairsField?.FieldType.GetField("Slots", BindingFlags.Public | BindingFlags.Instance) is { FieldType.IsArray: true } f ? f : null;

    private static readonly PropertyInfo? s_countProperty =
        s_pairsField?.FieldType.GetProperty("Count", BindingFlags.Public | BindingFlags.Instance);

    /// <summary>Gives the empty pair set of <paramref name="tree"/> <see cref="StartSlots"/> slots; true when it did.</summary>
    public static bool Shrink(DynamicTree tree)
    {
        if (s_pairsField?.GetValue(tree) is not { } pairs || s_slotsField is null || s_countProperty is null)
        {
            return false;
        }
        // Only an empty set can take a new array without re-hashing what it holds.
        if (s_countProperty.GetValue(pairs) is not 0 || s_slotsField.GetValue(pairs) is not Array { Length: > StartSlots } slots)
        {
            return false;
        }
        s_slotsField.SetValue(pairs, Array.CreateInstance(slots.GetType().GetElementType()!, StartSlots));
        return true;
    }
}
