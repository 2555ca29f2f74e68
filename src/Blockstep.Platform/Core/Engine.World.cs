using System.Numerics;

namespace Blockstep.Platform.Core;

// The object registry: roots, the component lists the loop ticks, creating and adopting objects.
public sealed partial class Engine
{
    private readonly List<GameObject> _roots = [];
    private readonly List<Component> _components = [];
    private readonly List<Component> _fixedUpdaters = [];
    private readonly List<Component> _updaters = [];
    private readonly List<Component> _lateUpdaters = [];
    private long _registered;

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

    /// <summary>Keeps the root of <paramref name="target"/> alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject target) => target.Transform.Root.GameObject.SurvivesSceneLoad = true;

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

    private void RegisterComponent(Component c)
    {
        c.RegistrationOrder = ++_registered;
        _components.Add(c);
        if (c.EnableCalled)
        {
            OnLiveChanged(c);
        }
    }

    /// <summary>
    /// Keeps a component in the tick lists of its callbacks while it is live (enabled on an active object),
    /// in the order the world registered its components; a tick pass under way goes on from where it was.
    /// </summary>
    internal void OnLiveChanged(Component c)
    {
        if (c.RegistrationOrder == 0)
        {
            return;
        }
        if ((c.Callbacks & CallbackMask.FixedUpdate) != 0)
        {
            KeepListed(_fixedUpdaters, c);
        }
        if ((c.Callbacks & CallbackMask.Update) != 0)
        {
            KeepListed(_updaters, c);
        }
        if ((c.Callbacks & CallbackMask.LateUpdate) != 0)
        {
            KeepListed(_lateUpdaters, c);
        }
    }

    private void KeepListed(List<Component> list, Component c)
    {
        var at = IndexByOrder(list, c.RegistrationOrder);
        var listed = at < list.Count && list[at] == c;
        if (c.EnableCalled == listed)
        {
            return;
        }
        if (c.EnableCalled)
        {
            list.Insert(at, c);
            if (list == _passList && at <= _passIndex)
            {
                _passIndex++;
            }
        }
        else
        {
            list.RemoveAt(at);
            if (list == _passList && at <= _passIndex)
            {
                _passIndex--;
            }
        }
    }

    /// <summary>Where a component registered as <paramref name="order"/> stands, or would stand, in a tick list.</summary>
    private static int IndexByOrder(List<Component> list, long order)
    {
        if (list.Count == 0 || list[^1].RegistrationOrder < order)
        {
            return list.Count;
        }
        int low = 0, high = list.Count;
        while (low < high)
        {
            var mid = (low + high) >>> 1;
            if (list[mid].RegistrationOrder < order)
            {
                low = mid + 1;
            }
            else
            {
                high = mid;
            }
        }
        return low;
    }

    internal void OnComponentAdded(Component c)
    {
        RegisterComponent(c);
        if (_buildDepth == 0 && c.GameObject.ActiveInHierarchy)
        {
            Activate(c);
        }
    }

    internal void NotifySceneLoaded(int index)
    {
        for (var i = 0; i < _hooks.SceneLoaded.Count; i++)
        {
            _hooks.SceneLoaded[i].OnSceneLoaded(index);
        }
    }
}
