using Blockstep.Platform.Core;

namespace Blockstep.Platform.UI;

/// <summary>
/// Controls a whole UI subtree at once: its opacity (for fades), whether its buttons react, and whether it
/// catches the pointer at all. Groups on nested objects multiply their alphas and combine their flags.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity multiplier of every graphic below, clamped to 0..1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether buttons below react to the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether graphics below can be hit by the pointer; off lets the pointer through to what lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The product of the alphas of the active groups on <paramref name="obj"/> and its ancestors.</summary>
    public static float AlphaOf(GameObject obj)
    {
        var alpha = 1f;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
            {
                if (c is CanvasGroup { Enabled: true, Destroyed: false } g)
                {
                    alpha *= g._alpha;
                }
            }
        }
        return alpha;
    }

    /// <summary>False when an enabled group on <paramref name="obj"/> or an ancestor is not interactable.</summary>
    public static bool IsInteractable(GameObject obj) => AllGroups(obj, static g => g.Interactable);

    /// <summary>False when an enabled group on <paramref name="obj"/> or an ancestor does not block raycasts.</summary>
    public static bool BlocksRaycastsAt(GameObject obj) => AllGroups(obj, static g => g.BlocksRaycasts);

    /// <inheritdoc />
    protected override void CopyFrom(Component source, CloneRemap remap)
    {
        var s = (CanvasGroup)source;
        _alpha = s._alpha;
        Interactable = s.Interactable;
        BlocksRaycasts = s.BlocksRaycasts;
    }

    private static bool AllGroups(GameObject obj, Func<CanvasGroup, bool> test)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
            {
                if (c is CanvasGroup { Enabled: true, Destroyed: false } g && !test(g))
                {
                    return false;
                }
            }
        }
        return true;
    }
}
