using System.Collections;
using Blockstep.Platform.Core;

namespace Blockstep.Platform.Sequences;

/// <summary>
/// A running timed sequence: an iterator owned by a component, advanced on the main thread after the
/// frame's per-frame routines. It stops when it ends, when stopped, or when its owner's object is
/// deactivated or destroyed.
/// </summary>
public sealed class Sequence
{
    private readonly Stack<IEnumerator> _stack = new();
    private WaitKind _waitKind;
    private double _waitUntil;
    private int _waitFrame;
    private Func<bool>? _condition;
    private Sequence? _inner;

    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    /// <summary>The component that owns the sequence.</summary>
    public Component Owner { get; }

    /// <summary>True until the sequence ends or is stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    internal void Stop()
    {
        IsRunning = false;
        _stack.Clear();
    }

    internal bool IsDue(GameTime time)
    {
        if (time.FrameCount <= _waitFrame)
        {
            return false;
        }
        return _waitKind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.GameSeconds => time.TimeAsDouble >= _waitUntil,
            WaitKind.RealSeconds => time.RealTime >= _waitUntil,
            WaitKind.Until => _condition!(),
            WaitKind.Sequence => !_inner!.IsRunning,
            _ => true,
        };
    }

    /// <summary>Runs the iterator to its next wait; returns false when the sequence has ended.</summary>
    internal bool Advance(GameTime time)
    {
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                // The step may have stopped this very sequence (it deactivated its own object, say), which
                // empties the stack; there is nothing left to pop then.
                _stack.TryPop(out _);
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case Sequence other:
                    SetWait(time, WaitKind.Sequence, 0);
                    _inner = other;
                    return true;
                case Wait wait:
                    var from = wait.Kind == WaitKind.RealSeconds ? time.RealTime : time.TimeAsDouble;
                    SetWait(time, wait.Kind, from + wait.Seconds);
                    _condition = wait.Condition;
                    return true;
                default:
                    SetWait(time, WaitKind.NextFrame, 0);
                    return true;
            }
        }
        IsRunning = false;
        return false;
    }

    private void SetWait(GameTime time, WaitKind kind, double until)
    {
        _waitKind = kind;
        _waitUntil = until;
        _waitFrame = time.FrameCount;
        _condition = null;
        _inner = null;
    }
}
