namespace Blockstep.Platform.Core;

/// <summary>
/// A copy of a list's items in an array borrowed from a world's <see cref="CopyArrays{T}"/>, for walking a list that
/// callbacks may change meanwhile; disposing gives the array back. An empty list borrows nothing.
/// </summary>
internal readonly ref struct PooledCopy<T>
{
    private readonly T[] _items;
    private readonly CopyArrays<T>? _arrays;

    public PooledCopy(ListView<T> list, CopyArrays<T> arrays)
    {
        Count = list.Count;
        if (Count == 0)
        {
            _items = [];
            return;
        }
        _arrays = arrays;
        _items = arrays.Rent(Count);
        for (var i = 0; i < Count; i++)
        {
            _items[i] = list[i];
        }
    }

    public int Count { get; }

    public T this[int index] => _items[index];

    public void Dispose() => _arrays?.Return(_items, Count);
}
