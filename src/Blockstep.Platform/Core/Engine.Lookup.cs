namespace Blockstep.Platform.Core;

// The tag index and the look-ups by tag, by name and by type.
public sealed partial class Engine
{
    private readonly Dictionary<string, List<GameObject>> _byTag = new(StringComparer.Ordinal);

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

    /// <summary>
    /// The first live component of type <typeparamref name="T"/> on an object active in the hierarchy, enabled or
    /// not, or null. <see cref="FindEnabledObjectOfType{T}"/> also skips disabled components.
    /// </summary>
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

    /// <summary>Every live component of type <typeparamref name="T"/> on objects active in the hierarchy, enabled or not.</summary>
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

    private List<GameObject> TagList(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list))
        {
            list = [];
            _byTag[tag] = list;
        }
        return list;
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
}
