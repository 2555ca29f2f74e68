using Blockstep.Platform.Core;

namespace Blockstep.Platform.Rendering;

/// <summary>
/// The mesh renderers of one world that are active and enabled, kept as they are switched on and off,
/// destroyed or moved under inactive parents, so that drawing a frame need not look through every object.
/// They stand in the order in which the world registered them, which is the order a scan of the world's
/// components meets them.
/// </summary>
public sealed class RendererRegistry : IEngineModule
{
    private readonly List<MeshRenderer> _listed = [];
    private bool _dropped;

    private RendererRegistry()
    {
    }

    /// <summary>The registry of <paramref name="engine"/>, made on first use.</summary>
    public static RendererRegistry Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddModule(static _ => new RendererRegistry());
    }

    /// <summary>Increases whenever a renderer joins or leaves <see cref="Renderers"/>.</summary>
    public int Version { get; private set; }

    /// <summary>Every renderer that is enabled on an object active in the hierarchy, in registration order.</summary>
    public ListView<MeshRenderer> Renderers
    {
        get
        {
            if (_dropped)
            {
                _dropped = false;
                _listed.RemoveAll(static r =>
                {
                    if (r.Listed)
                    {
                        return false;
                    }
                    r.InRegistry = false;
                    return true;
                });
            }
            return new ListView<MeshRenderer>(_listed);
        }
    }

    internal void Add(MeshRenderer renderer)
    {
        if (renderer.Listed)
        {
            return;
        }
        Version++;
        renderer.Listed = true;
        if (renderer.InRegistry)
        {
            // Left and came back before the list was next read: still in its place.
            return;
        }
        renderer.InRegistry = true;
        var index = _listed.Count;
        if (index > 0 && _listed[index - 1].RegistrationOrder > renderer.RegistrationOrder)
        {
            index = PlaceOf(renderer.RegistrationOrder);
        }
        _listed.Insert(index, renderer);
    }

    internal void Remove(MeshRenderer renderer)
    {
        if (!renderer.Listed)
        {
            return;
        }
        Version++;
        renderer.Listed = false;
        // Taken out when the list is next read: a frame can switch many renderers off at once (a scene unload).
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
