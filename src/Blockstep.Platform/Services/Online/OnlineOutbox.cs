using System.Text.Json;
using Blockstep.Platform.Storage;

namespace Blockstep.Platform.Services.Online;

/// <summary>
/// The requests waiting for the online service, oldest first, at most <see cref="Capacity"/>. When it is full the
/// oldest score submission gives way (the best score is submitted again with every later level, and the local
/// leaderboard keeps them all); unlocks are never dropped, there are only five. Safe to use from any thread.
/// </summary>
public sealed class OnlineOutbox
{
    private readonly object _gate = new();
    private readonly List<PendingRequest> _items = [];

    /// <summary>Makes an empty outbox.</summary>
    public OnlineOutbox(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        Capacity = capacity;
    }

    /// <summary>The most requests kept.</summary>
    public int Capacity { get; }

    /// <summary>Changes since the last <see cref="TakeChanges"/>.</summary>
    public bool IsDirty
    {
        get
        {
            lock (_gate)
            {
                return _dirty;
            }
        }
    }

    private bool _dirty;

    /// <summary>Requests waiting.</summary>
    public int Count
    {
        get
        {
            lock (_gate)
            {
                return _items.Count;
            }
        }
    }

    /// <summary>Adds a request at the end; returns the one dropped to make room, or null.</summary>
    public PendingRequest? Add(PendingRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        lock (_gate)
        {
            PendingRequest? dropped = null;
            if (_items.Count >= Capacity)
            {
                var index = _items.FindIndex(r => r.Kind == PendingKind.Score);
                if (index < 0 && request.Kind == PendingKind.Score)
                {
                    return request;
                }
                index = Math.Max(index, 0);
                dropped = _items[index];
                _items.RemoveAt(index);
            }
            _items.Add(request);
            _dirty = true;
            return dropped;
        }
    }

    /// <summary>The oldest request, or null.</summary>
    public PendingRequest? Peek()
    {
        lock (_gate)
        {
            return _items.Count > 0 ? _items[0] : null;
        }
    }

    /// <summary>Removes a request that was delivered or refused for good.</summary>
    public void Remove(PendingRequest request)
    {
        lock (_gate)
        {
            _dirty |= _items.Remove(request);
        }
    }

    /// <summary>Tells whether a request of this kind and target waits (score submissions aside, one of each is enough).</summary>
    public bool Contains(PendingKind kind, string target)
    {
        lock (_gate)
        {
            return _items.Exists(r => r.Kind == kind && r.Target == target);
        }
    }

    /// <summary>The file's JSON form of the requests now waiting, and marks them saved.</summary>
    public byte[] TakeChanges()
    {
        lock (_gate)
        {
            _dirty = false;
            return JsonSerializer.SerializeToUtf8Bytes(_items.Select(r => new Dictionary<string, object>
            {
                ["id"] = r.Id.ToString("D"),
                ["kind"] = r.Kind == PendingKind.Score ? "score" : "unlock",
                ["target"] = r.Target,
                ["score"] = r.Score,
            }));
        }
    }

    /// <summary>Reads the file's JSON form into the outbox (after what it holds); throws for a damaged file.</summary>
    public void Load(byte[] bytes)
    {
        using var document = JsonDocument.Parse(SafeFile.DecodeUtf8(bytes));
        var parsed = new List<PendingRequest>();
        foreach (var e in document.RootElement.EnumerateArray())
        {
            var kind = e.GetProperty("kind").GetString() switch
            {
                "score" => PendingKind.Score,
                "unlock" => PendingKind.Unlock,
                var other => throw new FormatException($"unknown request kind '{other}'"),
            };
            var target = e.GetProperty("target").GetString();
            if (string.IsNullOrEmpty(target) || target.Length > 64)
            {
                throw new FormatException("a request names no target");
            }
            parsed.Add(new PendingRequest(Guid.Parse(e.GetProperty("id").GetString()!), kind, target, e.GetProperty("score").GetInt64()));
        }
        foreach (var r in parsed)
        {
            Add(r);
        }
        lock (_gate)
        {
            _dirty = false;
        }
    }
}
