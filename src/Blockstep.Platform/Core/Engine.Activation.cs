namespace Blockstep.Platform.Core;

// Waking and sleeping: creation routines, enable and disable as objects and components turn on and off, scene builds.
public sealed partial class Engine
{
    private readonly List<Component> _pendingStarts = [];
    private readonly List<GameObject> _builtObjects = [];
    private readonly CopyArrays<Transform> _childCopies = new();
    private readonly CopyArrays<Component> _componentCopies = new();
    private int _buildDepth;

    internal void OnComponentEnabledChanged(Component c)
    {
        if (_buildDepth > 0 || c.Destroyed || !c.GameObject.ActiveInHierarchy || !c.Awoken)
        {
            return;
        }
        if (c.Enabled)
        {
            Activate(c);
        }
        else if (c.EnableCalled)
        {
            c.EnableCalled = false;
            Invoke(c, Callback.OnDisable);
        }
    }

    internal void OnHierarchyActiveChanged(GameObject obj, bool wasActive)
    {
        if (obj.IsDestroyed || _buildDepth > 0 || wasActive == obj.ActiveInHierarchy)
        {
            return;
        }
        if (wasActive)
        {
            DeactivateTree(obj);
        }
        else
        {
            ActivateTree(obj);
        }
    }

    private void ActivateTree(GameObject obj)
    {
        if (!obj.ActiveSelf)
        {
            return;
        }
        ActivateComponents(obj);
        // Copies throughout: callbacks may add or remove components and children.
        using var children = new PooledCopy<Transform>(obj.Transform.Children, _childCopies);
        for (var i = 0; i < children.Count; i++)
        {
            ActivateTree(children[i].GameObject);
        }
    }

    private void DeactivateTree(GameObject obj, bool isTop = true)
    {
        // Below the top, a child that was inactive on its own had nothing running.
        if (!isTop && !obj.ActiveSelf)
        {
            return;
        }
        using (var components = new PooledCopy<Component>(obj.Components, _componentCopies))
        {
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                Sequences.StopAll(c);
                if (c.EnableCalled)
                {
                    c.EnableCalled = false;
                    Invoke(c, Callback.OnDisable);
                }
            }
        }
        using var children = new PooledCopy<Transform>(obj.Transform.Children, _childCopies);
        for (var i = 0; i < children.Count; i++)
        {
            DeactivateTree(children[i].GameObject, false);
        }
    }

    private void ActivateComponents(GameObject obj)
    {
        // Copy: an Awake may add components to its own object.
        using var components = new PooledCopy<Component>(obj.Components, _componentCopies);
        for (var i = 0; i < components.Count; i++)
        {
            if (!obj.ActiveInHierarchy)
            {
                return;
            }
            Activate(components[i]);
        }
    }

    private void Activate(Component c)
    {
        if (c.Destroyed)
        {
            return;
        }
        if (!c.Awoken)
        {
            c.Awoken = true;
            Invoke(c, Callback.Awake);
        }
        if (c.Enabled && !c.EnableCalled && !c.Destroyed && c.GameObject.ActiveInHierarchy)
        {
            c.EnableCalled = true;
            Invoke(c, Callback.OnEnable);
            if (!c.Started && !c.PendingStart)
            {
                c.PendingStart = true;
                _pendingStarts.Add(c);
            }
        }
    }

    /// <summary>Begins building a scene: objects made until <see cref="EndBuild"/> wake together afterwards.</summary>
    internal void BeginBuild() => _buildDepth++;

    /// <summary>Ends a scene build and runs every creation routine of the new objects before any first-frame routine.</summary>
    internal void EndBuild()
    {
        if (--_buildDepth > 0)
        {
            return;
        }
        var built = _builtObjects.ToArray();
        _builtObjects.Clear();
        foreach (var obj in built)
        {
            if (!obj.IsDestroyed && obj.ActiveInHierarchy)
            {
                ActivateComponents(obj);
            }
        }
    }
}
