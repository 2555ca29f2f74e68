namespace Blockstep.Platform.Core;

// Destroying objects and components at the end of the frame, delayed destroys and compacting the lists.
public sealed partial class Engine
{
    private readonly List<GameObject> _destroyQueue = [];
    private readonly List<Component> _componentDestroyQueue = [];
    private readonly List<(double Due, GameObject Target)> _delayedDestroys = [];
    private bool _needsCompaction;
    private int _destroyedSinceCompaction;

    /// <summary>Destroys <paramref name="target"/> and its children at the end of this frame, or <paramref name="delay"/> seconds of game time later.</summary>
    public void Destroy(GameObject target, float delay = 0f)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.Engine != this || target.IsDestroyed)
        {
            return;
        }
        if (delay > 0f)
        {
            _delayedDestroys.Add((Time.TimeAsDouble + delay, target));
            return;
        }
        if (!target.IsDestroyPending)
        {
            target.IsDestroyPending = true;
            _destroyQueue.Add(target);
        }
    }

    /// <summary>Removes one component from its object at the end of this frame.</summary>
    public void Destroy(Component target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!target.Destroyed && target.GameObject.Engine == this)
        {
            _componentDestroyQueue.Add(target);
        }
    }

    internal void DestroySceneObjects()
    {
        foreach (var root in _roots.ToArray())
        {
            if (!root.SurvivesSceneLoad)
            {
                DestroyNow(root);
            }
        }
        _delayedDestroys.RemoveAll(static d => d.Target.IsDestroyed);
        Sequences.RemoveFinished();
        Compact();
    }

    private void EndOfFrame()
    {
        if (_delayedDestroys.Count > 0)
        {
            var now = Time.TimeAsDouble;
            for (var i = 0; i < _delayedDestroys.Count; i++)
            {
                if (_delayedDestroys[i].Due <= now)
                {
                    Destroy(_delayedDestroys[i].Target);
                }
            }
            _delayedDestroys.RemoveAll(d => d.Due <= now || d.Target.IsDestroyed);
        }
        // A destroy routine may ask for more destroys; those run in this same pass.
        for (var i = 0; i < _componentDestroyQueue.Count; i++)
        {
            DestroyComponentNow(_componentDestroyQueue[i]);
        }
        _componentDestroyQueue.Clear();
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyNow(_destroyQueue[i]);
        }
        _destroyQueue.Clear();
        Scenes.RunPendingLoad();
        Sequences.RemoveFinished();
        Compact();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.Destroyed)
        {
            return;
        }
        Sequences.StopAll(c);
        if (c.EnableCalled)
        {
            c.EnableCalled = false;
            Invoke(c, Callback.OnDisable);
        }
        if (c.Awoken)
        {
            Invoke(c, Callback.OnDestroy);
        }
        c.Destroyed = true;
        _destroyedSinceCompaction++;
        c.GameObject.RemoveComponentNow(c);
        _needsCompaction = true;
    }

    private void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        obj.IsDestroyPending = true;
        if (obj.ActiveInHierarchy)
        {
            DeactivateTree(obj);
        }
        MarkDestroyed(obj);
        if (obj.Transform.Parent is null)
        {
            _roots.Remove(obj);
        }
        obj.Transform.DetachForDestroy();
        _needsCompaction = true;
    }

    private void MarkDestroyed(GameObject obj)
    {
        foreach (var child in obj.Transform.Children)
        {
            MarkDestroyed(child.GameObject);
        }
        foreach (var c in obj.Components)
        {
            Sequences.StopAll(c);
            if (c.Awoken && !c.Destroyed)
            {
                Invoke(c, Callback.OnDestroy);
            }
            if (!c.Destroyed)
            {
                c.Destroyed = true;
                _destroyedSinceCompaction++;
            }
        }
        if (_byTag.TryGetValue(obj.Tag, out var list))
        {
            list.Remove(obj);
        }
        obj.IsDestroyed = true;
    }

    private void Compact()
    {
        if (!_needsCompaction)
        {
            return;
        }
        _needsCompaction = false;
        // Everything that reads the world's list of components skips destroyed ones, so the long list is only
        // compacted once they make up an eighth of it, not at the end of every frame that destroyed something.
        if (_destroyedSinceCompaction * 8 >= _components.Count)
        {
            _components.RemoveAll(static c => c.Destroyed);
            _destroyedSinceCompaction = 0;
        }
        _fixedUpdaters.RemoveAll(static c => c.Destroyed);
        _updaters.RemoveAll(static c => c.Destroyed);
        _lateUpdaters.RemoveAll(static c => c.Destroyed);
    }
}
