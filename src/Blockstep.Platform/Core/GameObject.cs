namespace Blockstep.Platform.Core;

/// <summary>
/// A named, tagged node of the scene with a <see cref="Core.Transform"/> and components.
/// </summary>
/// <remarks>
/// An object made with the constructor is a template: it lives outside any world and its components get no
/// callbacks. <see cref="Engine.CreateObject"/>, <see cref="Engine.Instantiate"/> or parenting under a live
/// object puts objects into a world.
/// </remarks>
public sealed class GameObject
{
    /// <summary>The tag of objects that were given none.</summary>
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = [];
    private string _tag = Untagged;
    private bool _activeSelf = true;

    /// <summary>Makes a template object (not in any world).</summary>
    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>The object's name (case-sensitive for look-ups).</summary>
    public string Name { get; set; }

    /// <summary>The object's tag (case-sensitive for look-ups).</summary>
    public string Tag
    {
        get => _tag;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (_tag == value)
            {
                return;
            }
            var old = _tag;
            _tag = value;
            Engine?.OnTagChanged(this, old);
        }
    }

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>The world this object lives in, or null for a template.</summary>
    public Engine? Engine { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject._activeSelf)
                {
                    return false;
                }
            }
            return !IsDestroyed;
        }
    }

    /// <summary>True once the object has been destroyed (at the end of the frame of the request).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while a destroy request waits for the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Kept alive across scene loads.</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    /// <summary>The components in the order they were added.</summary>
    public ListView<Component> Components => new(_components);

    /// <summary>Sets the object's own active flag; deactivation stops its components' sequences.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }
        var wasActive = ActiveInHierarchy;
        _activeSelf = value;
        Engine?.OnHierarchyActiveChanged(this, wasActive);
    }

    /// <summary>Adds a new component of type <typeparamref name="T"/>.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a new component of the given type, which needs a public parameterless constructor.</summary>
    public Component AddComponent(Type type) =>
        AddComponent((Component)(Activator.CreateInstance(type) ?? throw new ArgumentException($"Cannot create {type}.", nameof(type))));

    /// <summary>Attaches an already constructed component.</summary>
    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        component.Attach(this);
        _components.Add(component);
        Engine?.OnComponentAdded(component);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.Destroyed)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/>; false when there is none.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.Destroyed)
            {
                list.Add(t);
            }
        }
        return list;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object and below it, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(GameObject obj, List<T> into, bool includeInactive)
        {
            if (!includeInactive && !obj.ActiveInHierarchy)
            {
                return;
            }
            foreach (var c in obj._components)
            {
                if (c is T t && !c.Destroyed)
                {
                    into.Add(t);
                }
            }
            foreach (var child in obj.Transform.Children)
            {
                Collect(child.GameObject, into, includeInactive);
            }
        }
    }

    /// <summary>Whether the object has the tag.</summary>
    public bool CompareTag(string tag) => _tag == tag;

    internal void RemoveComponentNow(Component component) => _components.Remove(component);

    internal void SetActiveSelfUnchecked(bool value) => _activeSelf = value;

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({_tag})";
}
