using System.Numerics;

namespace Blockstep.Platform.Core;

public sealed partial class Engine
{
    private readonly List<GameObject> _roots = [];
    private readonly List<Component> _components = [];
    private readonly List<Component> _fixedUpdaters = [];
    private readonly List<Component> _updaters = [];
    private readonly List<Component> _lateUpdaters = [];
    private readonly List<Component> _pendingStarts = [];
    private readonly List<GameObject> _builtObjects = [];
    private readonly Dictionary<string, List<GameObject>> _byTag = new(StringComparer.Ordinal);
    private readonly List<GameObject> _destroyQueue = [];
    private readonly List<Component> _componentDestroyQueue = [];
    private readonly Stack<List<Component>> _deliveryLists = new();
    private readonly List<(double Due, GameObject Target)> _delayedDestroys = [];
    private int _buildDepth;
    private bool _needsCompaction;

    /// <summary>The root objects of the world in order.</summary>
    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Every live object of the world, depth first from the roots.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            stack.Push(_roots[i].Transform);
        }
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.GameObject;
            for (var i = t.ChildCount - 1; i >= 0; i--)
            {
                stack.Push(t.GetChild(i));
            }
        }
    }

    /// <summary>Makes a new live object, as a root or under <paramref name="parent"/>.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new GameObject(name);
        if (parent is null)
        {
            AdoptTree(obj);
        }
        else
        {
            obj.Transform.SetParent(parent, false);
        }
        return obj;
    }

    /// <summary>
    /// Copies <paramref name="template"/> and its whole tree into the world: names, tags, active flags, local
    /// transforms and components with their public field values; references that point inside the copied tree
    /// point to the copies. With a position or rotation the copy's root is put there in world space; with a
    /// parent it becomes that parent's child.
    /// </summary>
    public GameObject Instantiate(GameObject template, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var copy = Cloner.CloneTree(template);
        if (parent is not null)
        {
            if (parent.GameObject.Engine != this)
            {
                throw new InvalidOperationException("The parent of a copy must be a live object of this world.");
            }
            parent.AttachChildUnchecked(copy.Transform);
        }
        if (position is { } p)
        {
            copy.Transform.Position = p;
        }
        if (rotation is { } r)
        {
            copy.Transform.Rotation = r;
        }
        AdoptTree(copy);
        return copy;
    }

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

    /// <summary>Keeps the root of <paramref name="target"/> alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject target) => target.Transform.Root.GameObject.SurvivesSceneLoad = true;

    /// <summary>The first object with the tag that is active in the hierarchy, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        if (_byTag.TryGetValue(tag, out var list))
        {
            foreach (var obj in list)
            {
                if (obj.ActiveInHierarchy)
                {
                    return obj;
                }
            }
        }
        return null;
    }

    /// <summary>Every object with the tag that is active in the hierarchy.</summary>
    public List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var result = new List<GameObject>();
        if (_byTag.TryGetValue(tag, out var list))
        {
            foreach (var obj in list)
            {
                if (obj.ActiveInHierarchy)
                {
                    result.Add(obj);
                }
            }
        }
        return result;
    }

    /// <summary>The first object with the name that is active in the hierarchy, depth first from the roots, or null.</summary>
    public GameObject? Find(string name)
    {
        foreach (var obj in AllObjects())
        {
            if (obj.Name == name && obj.ActiveInHierarchy)
            {
                return obj;
            }
        }
        return null;
    }

    /// <summary>The first live component of type <typeparamref name="T"/> on an active object, or null.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.Destroyed && c.GameObject.ActiveInHierarchy)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>The first live, enabled component of type <typeparamref name="T"/> on an active object, or null; allocates nothing.</summary>
    public T? FindEnabledObjectOfType<T>() where T : Component
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.Destroyed && c.Enabled && c.GameObject.ActiveInHierarchy)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>Every live component of type <typeparamref name="T"/> on active objects.</summary>
    public List<T> FindObjectsOfType<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.Destroyed && c.GameObject.ActiveInHierarchy)
            {
                result.Add(t);
            }
        }
        return result;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with every live component of type <typeparamref name="T"/> on active objects; allocates nothing once the list has grown.</summary>
    public void FindObjectsOfType<T>(List<T> into) where T : class
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        foreach (var c in _components)
        {
            if (c is T t && !c.Destroyed && c.GameObject.ActiveInHierarchy)
            {
                into.Add(t);
            }
        }
    }

    internal int RootIndexOf(GameObject obj) => _roots.IndexOf(obj);

    internal void AddRoot(GameObject obj) => _roots.Add(obj);

    internal void RemoveRoot(GameObject obj) => _roots.Remove(obj);

    private List<Component> SnapshotLiveComponents() => _components.FindAll(static c => !c.Destroyed);

    /// <summary>Puts a template tree (already parented, or a root) into this world and wakes what is active.</summary>
    internal void AdoptTree(GameObject root)
    {
        if (root.Transform.Parent is null)
        {
            _roots.Add(root);
        }
        var adopted = new List<GameObject>();
        Register(root.Transform, adopted);
        if (_buildDepth > 0)
        {
            _builtObjects.AddRange(adopted);
            return;
        }
        foreach (var obj in adopted)
        {
            if (obj.ActiveInHierarchy)
            {
                ActivateComponents(obj);
            }
        }
    }

    private void Register(Transform t, List<GameObject> adopted)
    {
        var obj = t.GameObject;
        obj.Engine = this;
        adopted.Add(obj);
        TagList(obj.Tag).Add(obj);
        foreach (var c in obj.Components)
        {
            RegisterComponent(c);
        }
        foreach (var child in t.Children)
        {
            Register(child, adopted);
        }
    }

    private List<GameObject> TagList(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list))
        {
            list = [];
            _byTag[tag] = list;
        }
        return list;
    }

    private void RegisterComponent(Component c)
    {
        _components.Add(c);
        if ((c.Callbacks & CallbackMask.FixedUpdate) != 0)
        {
            _fixedUpdaters.Add(c);
        }
        if ((c.Callbacks & CallbackMask.Update) != 0)
        {
            _updaters.Add(c);
        }
        if ((c.Callbacks & CallbackMask.LateUpdate) != 0)
        {
            _lateUpdaters.Add(c);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        RegisterComponent(c);
        if (_buildDepth == 0 && c.GameObject.ActiveInHierarchy)
        {
            Activate(c);
        }
    }

    internal void OnTagChanged(GameObject obj, string oldTag)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        if (_byTag.TryGetValue(oldTag, out var list))
        {
            list.Remove(obj);
        }
        TagList(obj.Tag).Add(obj);
    }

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
        using var children = new PooledCopy<Transform>(obj.Transform.Children);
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
        using (var components = new PooledCopy<Component>(obj.Components))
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
        using var children = new PooledCopy<Transform>(obj.Transform.Children);
        for (var i = 0; i < children.Count; i++)
        {
            DeactivateTree(children[i].GameObject, false);
        }
    }

    private void ActivateComponents(GameObject obj)
    {
        // Copy: an Awake may add components to its own object.
        using var components = new PooledCopy<Component>(obj.Components);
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
            c.Destroyed = true;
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
        _components.RemoveAll(static c => c.Destroyed);
        _fixedUpdaters.RemoveAll(static c => c.Destroyed);
        _updaters.RemoveAll(static c => c.Destroyed);
        _lateUpdaters.RemoveAll(static c => c.Destroyed);
    }

    internal void NotifySceneLoaded(int index)
    {
        for (var i = 0; i < _modules.Count; i++)
        {
            _modules[i].OnSceneLoaded(index);
        }
    }
}
