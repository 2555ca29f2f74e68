using System.Buffers;

namespace Blockstep.Platform.Core;

/// <summary>
/// A copy of a list's items in an array borrowed from the shared pool, for walking a list that callbacks may
/// change meanwhile; disposing gives the array back.
/// </summary>
internal readonly ref struct PooledCopy<T>
{
    private readonly T[] _items;

    public PooledCopy(ListView<T> list)
    {
        Count = list.Count;
        _items = ArrayPool<T>.Shared.Rent(Math.Max(Count, 1));
        for (var i = 0; i < Count; i++)
        {
            _items[i] = list[i];
        }
    }

    public int Count { get; }

    public T this[int index] => _items[index];

    public void Dispose() => ArrayPool<T>.Shared.Return(_items, clearArray: true);
}
