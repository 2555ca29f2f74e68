using Blockstep.Platform.Physics;
using Blockstep.Platform.UI;

namespace Blockstep.Platform.Core;

public sealed partial class Engine
{
    private readonly Stack<List<Component>> _deliveryLists = new();
    // The tick list a pass is walking, and where it is.
    private List<Component>? _passList;
    private int _passIndex;

    /// <summary>
    /// Runs one frame: first-frame routines, as many fixed physics steps as the accumulated (clamped,
    /// scaled) time allows — each running every per-step routine, then the modules' step (physics,
    /// trigger and contact delivery) — then per-frame routines, late routines, timed sequences and the
    /// end-of-frame work (destroys, a pending scene load, the store's periodic flush).
    /// </summary>
    /// <param name="realDeltaSeconds">Real seconds since the previous frame.</param>
    public void Tick(float realDeltaSeconds)
    {
        Time.BeginFrame(realDeltaSeconds);
        FlushStarts();
        for (var i = 0; i < _hooks.FrameStart.Count; i++)
        {
            _hooks.FrameStart[i].OnFrameStart();
        }
        if (Time.TimeScale <= 0f)
        {
            // No step runs while game time stands still; a tap from before must not lay a block after it.
            Input.DropTap();
        }
        Input.ApplyTap();

        while (Time.TryBeginFixedStep())
        {
            try
            {
                FlushStarts();
                RunTickList(_fixedUpdaters, Callback.FixedUpdate);
                for (var i = 0; i < _hooks.AfterFixedUpdate.Count; i++)
                {
                    _hooks.AfterFixedUpdate[i].AfterFixedUpdate(Time.FixedDeltaTime);
                }
                for (var i = 0; i < _hooks.FixedStepEnd.Count; i++)
                {
                    _hooks.FixedStepEnd[i].OnFixedStepEnd();
                }
            }
            finally
            {
                Time.EndFixedStep();
                Input.EndTapStep();
            }
        }

        FlushStarts();
        RunTickList(_updaters, Callback.Update);
        RunTickList(_lateUpdaters, Callback.LateUpdate);
        Sequences.Tick();
        EndOfFrame();
        Input.EndFrame();
        Prefs.Tick(Time.RealTime);
        for (var i = 0; i < _hooks.FrameEnd.Count; i++)
        {
            _hooks.FrameEnd[i].OnFrameEnd();
        }
    }

    /// <summary>
    /// A frame of a paused application (window in the background): nothing in the world runs, but real time goes on
    /// and the store keeps its periodic flush, so a change made just before the pause is on the disk soon after.
    /// </summary>
    /// <param name="realDeltaSeconds">Real seconds since the previous frame.</param>
    public void TickPaused(float realDeltaSeconds)
    {
        Time.AdvanceRealTime(realDeltaSeconds);
        Prefs.Tick(Time.RealTime);
    }

    private void RunTickList(List<Component> list, Callback callback)
    {
        // The list holds the live components in registration order and changes as callbacks switch components
        // on and off (the pass index is moved with it). Components registered during the pass wait for the
        // next one; they have not started yet anyway.
        var registeredBefore = _registered;
        _passList = list;
        try
        {
            for (_passIndex = 0; _passIndex < list.Count; _passIndex++)
            {
                var c = list[_passIndex];
                if (c.RegistrationOrder > registeredBefore)
                {
                    break;
                }
                if (c.Started && c.EnableCalled && !c.Destroyed)
                {
                    Invoke(c, callback);
                }
            }
        }
        finally
        {
            _passList = null;
        }
    }

    private void FlushStarts()
    {
        if (_pendingStarts.Count == 0)
        {
            return;
        }
        // Start may create objects whose components join the list; they start in this same pass.
        for (var i = 0; i < _pendingStarts.Count; i++)
        {
            var c = _pendingStarts[i];
            c.PendingStart = false;
            if (c.Started || c.Destroyed || !c.EnableCalled)
            {
                continue;
            }
            c.Started = true;
            Invoke(c, Callback.Start);
        }
        _pendingStarts.Clear();
    }

    /// <summary>Delivers a trigger-enter callback to every awake component of <paramref name="target"/>.</summary>
    public void DeliverTriggerEnter(GameObject target, Collider other) =>
        Deliver(target, other, "OnTriggerEnter", static (c, o) => c.RunTriggerEnter(o));

    /// <summary>Delivers a collision-begin callback to every awake component of <paramref name="target"/>.</summary>
    public void DeliverCollisionEnter(GameObject target, Collision collision) =>
        Deliver(target, collision, "OnCollisionEnter", static (c, o) => c.RunCollisionEnter(o));

    /// <summary>Delivers one pointer event to every awake component of <paramref name="target"/>.</summary>
    public void DeliverPointer(GameObject target, PointerEventKind kind, PointerEventData data) =>
        Deliver(target, (kind, data), "OnPointer" + kind, static (c, e) => c.RunPointer(e.kind, e.data));

    /// <summary>Calls <paramref name="callback"/> on each component that takes it; a failure is logged and ends only that call.</summary>
    private void Deliver<T>(GameObject target, T argument, string callbackName, Action<Component, T> callback)
    {
        var targets = DeliveryTargets(target);
        try
        {
            foreach (var c in targets)
            {
                try
                {
                    callback(c, argument);
                }
                catch (Exception ex) when (!ThrowCallbackExceptions)
                {
                    LogCallbackFailure(c, callbackName, ex);
                }
            }
        }
        finally
        {
            targets.Clear();
            _deliveryLists.Push(targets);
        }
    }

    /// <summary>
    /// The components of <paramref name="target"/> that take a callback, copied first because a callback may
    /// add or remove components. The lists are pooled (a callback may deliver another event meanwhile).
    /// </summary>
    private List<Component> DeliveryTargets(GameObject target)
    {
        var list = _deliveryLists.Count > 0 ? _deliveryLists.Pop() : [];
        if (target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return list;
        }
        foreach (var c in target.Components)
        {
            if (c.Awoken && !c.Destroyed && c.Enabled)
            {
                list.Add(c);
            }
        }
        return list;
    }

    /// <summary>Runs <paramref name="action"/> as a callback of <paramref name="owner"/>: an exception is logged and ends only this call.</summary>
    public void Guard(Component owner, string callbackName, Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex) when (!ThrowCallbackExceptions)
        {
            LogCallbackFailure(owner, callbackName, ex);
        }
    }

    private void LogCallbackFailure(Component owner, string callbackName, Exception ex) =>
        ReportContainedFailure($"{owner.GetType().Name}.{callbackName} on '{owner.GameObject.Name}'", ex);

    /// <summary>
    /// Raised after a failure inside a handler that the engine contained (logged, and the game went on): where it
    /// happened and the exception. The crash reporter listens; a listener that throws is ignored.
    /// </summary>
    public event Action<string, Exception>? ContainedFailure;

    /// <summary>Logs a failure that ended only one handler, as "<paramref name="where"/> failed", and raises <see cref="ContainedFailure"/>.</summary>
    public void ReportContainedFailure(string where, Exception ex)
    {
        Log.Error($"{where} failed", ex);
        try
        {
            ContainedFailure?.Invoke(where, ex);
        }
        catch (Exception listenerFailure)
        {
            Log.Error("A listener of contained failures failed", listenerFailure);
        }
    }

    private void Invoke(Component c, Callback callback, bool flag = false)
    {
        try
        {
            switch (callback)
            {
                case Callback.Awake: c.RunAwake(); break;
                case Callback.OnEnable: c.RunOnEnable(); break;
                case Callback.OnDisable: c.RunOnDisable(); break;
                case Callback.Start: c.RunStart(); break;
                case Callback.Update: c.RunUpdate(); break;
                case Callback.LateUpdate: c.RunLateUpdate(); break;
                case Callback.FixedUpdate: c.RunFixedUpdate(); break;
                case Callback.OnDestroy: c.RunOnDestroy(); break;
                case Callback.ApplicationPause: c.RunApplicationPause(flag); break;
            }
        }
        catch (Exception ex) when (!ThrowCallbackExceptions)
        {
            ReportContainedFailure($"{c.GetType().Name}.{callback} on '{c.GameObject.Name}'", ex);
        }
    }
}
