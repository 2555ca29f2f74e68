/*
 * Drives sequences through one shared list. Start runs a new sequence to its first wait at once,
 * Tick resumes those whose wait is over, and RemoveFinished drops the ended ones. Stopping only
 * marks a sequence, so indices stay put until RemoveFinished runs, which must not happen during
 * Tick.
 */
using System.Collections;
using Blockstep.Platform.Core;

namespace Blockstep.Platform.Sequences;

/// <summary>Holds and advances the world's timed sequences.</summary>
internal sealed class SequenceRunner(Engine engine)
{
    private readonly List<Sequence> _running = [];

    public int Count => _running.Count;

    public Sequence Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var sequence = new Sequence(owner, routine);
        if (!owner.GameObject.ActiveInHierarchy || owner.Destroyed)
        {
            engine.Log.Error($"Cannot start a sequence on '{owner.GameObject.Name}': the object is inactive.");
            // The caller gets a stopped sequence instead of null, and it does not join the list.
            sequence.Stop();
            return sequence;
        }
        _running.Add(sequence);
        Step(sequence);
        return sequence;
    }

    public void Stop(Sequence sequence) => sequence.Stop();

    public void StopAll(Component owner)
    {
        foreach (var s in _running)
        {
            if (s.Owner == owner)
            {
                s.Stop();
            }
        }
    }

    public void Tick()
    {
        // The count is taken once: a sequence started by a step lands past n, having already run
        // its first step in Start.
        for (int i = 0, n = _running.Count; i < n; i++)
        {
            var s = _running[i];
            if (s.IsRunning && s.IsDue(engine.Time))
            {
                Step(s);
            }
        }
    }

    public void RemoveFinished() => _running.RemoveAll(static s => !s.IsRunning);

    private void Step(Sequence s)
    {
        try
        {
            s.Advance(engine.Time);
        }
        catch (Exception ex) when (!engine.ThrowCallbackExceptions)
        {
            s.Stop();
            engine.ReportContainedFailure($"Sequence of {s.Owner.GetType().Name} on '{s.Owner.GameObject.Name}'", ex);
        }
    }
}
