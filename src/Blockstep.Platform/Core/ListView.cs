using System.Collections;

namespace Blockstep.Platform.Core;

/// <summary>
/// A read-only view of a list that <c>foreach</c> walks without allocating (an interface-typed list boxes
/// its enumerator on every loop, and the engine loops over components and children on every step).
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> _list;

    internal ListView(List<T> list) => _list = list;

    /// <inheritdoc />
    public int Count => _list.Count;

    /// <inheritdoc />
    public T this[int index] => _list[index];

    /// <summary>An enumerator that lives on the stack.</summary>
    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
