using Blockstep.Platform.Core;

namespace Blockstep.Platform.Rendering;

/// <summary>
/// The components of one kind that are enabled on objects active in the hierarchy, in the order in which the
/// world registered them, kept as they are switched on and off: see <see cref="RendererRegistry"/>.
/// </summary>
internal sealed class ShownComponents<T> where T : Component
{
    private readonly List<T> _listed = [];
    private bool _dropped;

    /// <summary>Increases whenever a component joins or leaves the list.</summary>
    public int Version { get; private set; }

    public ListView<T> Items
    {
        get
        {
            if (_dropped)
            {
                _dropped = false;
                _listed.RemoveAll(static c =>
                {
                    if (c.Shown)
                    {
                        return false;
                    }
                    c.InShownList = false;
                    return true;
                });
            }
            return new ListView<T>(_listed);
        }
    }

    public void Add(T component)
    {
        if (component.Shown)
        {
            return;
        }
        Version++;
        component.Shown = true;
        if (component.InShownList)
        {
            // Left and came back before the list was next read: still in its place.
            return;
        }
        component.InShownList = true;
        var index = _listed.Count;
        if (index > 0 && _listed[index - 1].RegistrationOrder > component.RegistrationOrder)
        {
            index = PlaceOf(component.RegistrationOrder);
        }
        _listed.Insert(index, component);
    }

    public void Remove(T component)
    {
        if (!component.Shown)
        {
            return;
        }
        Version++;
        component.Shown = false;
        // Taken out when the list is next read: a frame can switch many components off at once (a scene unload).
        _dropped = true;
    }

    private int PlaceOf(long order)
    {
        var (low, high) = (0, _listed.Count);
        while (low < high)
        {
            var mid = (low + high) >>> 1;
            if (_listed[mid].RegistrationOrder < order)
            {
                low = mid + 1;
            }
            else
            {
                high = mid;
            }
        }
        return low;
    }
}
