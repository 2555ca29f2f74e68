namespace Blockstep.Platform.Core;

/// <summary>Maps objects, transforms and components of a copied tree to their copies.</summary>
public sealed class CloneRemap
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object source, object copy) => _map[source] = copy;

    internal void Clear() => _map.Clear();

    /// <summary>The copy of <paramref name="value"/> when it lies inside the copied tree, else the value itself.</summary>
    public T Map<T>(T value) where T : class? =>
        value is not null && _map.TryGetValue(value, out var copy) ? (T)copy : value;
}
