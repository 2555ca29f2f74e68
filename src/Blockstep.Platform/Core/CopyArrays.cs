using System.Numerics;

namespace Blockstep.Platform.Core;

/// <summary>
/// The arrays one world lends to its <see cref="PooledCopy{T}"/>s. A world runs on one thread, so these need no
/// lock; the runtime's shared pool keeps one array per size on each thread and the rest in stacks per core under
/// locks, which the nested copies of a tree walk reach at once, and which the worlds of parallel headless play
/// then share across threads.
/// </summary>
internal sealed class CopyArrays<T>
{
    private readonly Stack<T[]> _free = new();

    /// <summary>An array of at least <paramref name="count"/> items (at least one), empty.</summary>
    public T[] Rent(int count)
    {
        // Copies nest as deep as the tree and come back in turn, so the top one usually fits; one too small is
        // dropped for a larger one, which keeps the stack no deeper than the deepest walk.
        if (_free.TryPop(out var items) && items.Length >= count)
        {
            return items;
        }
        return new T[Math.Max(4, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(count, 1)))];
    }

    /// <summary>Takes back <paramref name="items"/>, clearing the first <paramref name="count"/> (so it holds nothing alive).</summary>
    public void Return(T[] items, int count)
    {
        Array.Clear(items, 0, count);
        _free.Push(items);
    }
}
