using Blockstep.Platform.Core;

namespace Blockstep.Platform.UI;

/// <summary>
/// A list of listeners run in the order they were added, such as a button's click. With an owner in a
/// live world, an exception in one listener is logged and the others still run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = [];
    private readonly Component? _owner;
    private readonly string _name;

    /// <summary>Makes an event without an owner: a listener's exception is rethrown after every listener ran.</summary>
    public UiEvent()
        : this(null, "Invoke")
    {
    }

    /// <summary>Makes an event whose listener exceptions are logged as failures of <paramref name="owner"/>'s <paramref name="name"/>.</summary>
    public UiEvent(Component? owner, string name)
    {
        _owner = owner;
        _name = name;
    }

    /// <summary>Number of listeners.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Adds a listener at the end.</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes the most recently added occurrence of <paramref name="listener"/>; false when it was not there.</summary>
    public bool RemoveListener(Action listener)
    {
        var i = _listeners.LastIndexOf(listener);
        if (i < 0)
        {
            return false;
        }
        _listeners.RemoveAt(i);
        return true;
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs the listeners present when the call starts, in order.</summary>
    public void Invoke()
    {
        if (_listeners.Count == 0)
        {
            return;
        }
        var snapshot = _listeners.ToArray();
        if (_owner?.GameObject.Engine is { } engine)
        {
            foreach (var listener in snapshot)
            {
                engine.Guard(_owner, _name, listener);
            }
            return;
        }
        List<Exception>? errors = null;
        foreach (var listener in snapshot)
        {
            try
            {
                listener();
            }
            catch (Exception ex)
            {
                (errors ??= []).Add(ex);
            }
        }
        if (errors is not null)
        {
            throw new AggregateException(errors);
        }
    }

    internal void CopyListenersFrom(UiEvent source)
    {
        _listeners.Clear();
        _listeners.AddRange(source._listeners);
    }
}
