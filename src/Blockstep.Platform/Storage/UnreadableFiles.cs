namespace Blockstep.Platform.Storage;

/// <summary>
/// The data files of a world that exist but could not be read this launch. Each is kept untouched on the disk (the
/// game plays on from defaults in memory and never writes over it), and the game tells the player once where it is.
/// Safe to use from any thread.
/// </summary>
public sealed class UnreadableFiles
{
    private readonly object _gate = new();
    private readonly List<string> _paths = [];

    /// <summary>The files reported so far, in the order they were found.</summary>
    public IReadOnlyList<string> Paths
    {
        get
        {
            lock (_gate)
            {
                return [.. _paths];
            }
        }
    }

    /// <summary>How many files have been reported (cheap to poll every frame).</summary>
    public int Count
    {
        get
        {
            lock (_gate)
            {
                return _paths.Count;
            }
        }
    }

    /// <summary>Records a file that could not be read (once per path).</summary>
    /// <param name="path">The file's full path.</param>
    public void Add(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        lock (_gate)
        {
            if (!_paths.Contains(path))
            {
                _paths.Add(path);
            }
        }
    }
}
