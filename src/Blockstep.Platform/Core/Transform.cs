using System.Numerics;

namespace Blockstep.Platform.Core;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent, and its place in the object tree.
/// </summary>
/// <remarks>
/// Rotations compose as <c>parent * local</c> (System.Numerics Hamilton order: the right-hand factor is
/// applied first). Euler angles are in degrees and apply roll (z), then pitch (x), then yaw (y); yaw -90
/// turns the forward axis +z into -x.
/// </remarks>
public sealed class Transform
{
    // Shared by every transform without children (most of a level's objects) until its first child; never added to.
    private static readonly List<Transform> s_noChildren = [];
    private List<Transform>? _children;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    // Set when this transform or an ancestor changed since the world matrix was last worked out. A clean
    // transform has only clean ancestors, so a dirty one has only dirty descendants.
    private bool _worldDirty;
    // The watcher of this transform, and how many transforms at or below it have one: a move tells only the
    // watchers it may have moved, and a subtree without any is not walked.
    private ITransformWatcher? _watcher;
    private int _watchedAtOrBelow;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    /// <summary>The object this transform belongs to.</summary>
    public GameObject GameObject { get; }

    /// <summary>The parent transform, or null for a root.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>The topmost ancestor (itself for a root).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }
            return t;
        }
    }

    /// <summary>Number of direct children.</summary>
    public int ChildCount => _children?.Count ?? 0;

    private List<Transform> ChildList => _children ?? s_noChildren;

    /// <summary>The direct children in sibling order.</summary>
    public ListView<Transform> Children => new(ChildList);

    /// <summary>Increases whenever this transform's own local values or parent change; used to notice moves made by code.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Increases whenever the world matrix may have changed: this transform's own values, its parent, or
    /// anything up the parent chain. Renderers key cached world bounds on it.
    /// </summary>
    public int WorldVersion { get; private set; }

    /// <summary>
    /// Increases whenever the local values, the parent or the children of this transform or of any transform
    /// below it change: together with <see cref="WorldVersion"/> it tells that nothing in the subtree moved, without
    /// looking at every transform in it.
    /// </summary>
    public int SubtreeVersion { get; private set; }

    /// <summary>
    /// Increases whenever a mesh renderer on this object or on one of its direct children changes what it draws
    /// (its mesh, material, fade or shadow): with <see cref="WorldVersion"/> and <see cref="SubtreeVersion"/> it
    /// tells a renderer that nothing about this object's child renderers changed, without looking at each.
    /// </summary>
    public int RendererVersion { get; private set; }

    /// <summary>The child at <paramref name="index"/> in sibling order.</summary>
    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)ChildList.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"'{GameObject.Name}' has {ChildList.Count} children.");
        }
        return ChildList[index];
    }

    /// <summary>The first direct child with the name, active or not, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in ChildList)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }
        }
        return null;
    }

    /// <summary>Position among the parent's children (or among the roots).</summary>
    public int SiblingIndex
    {
        get => Parent is null ? GameObject.Engine?.RootIndexOf(GameObject) ?? 0 : Parent.ChildList.IndexOf(this);
        set
        {
            if (Parent is null)
            {
                return;
            }
            var list = Parent._children!;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Version++;
            MarkSubtreeChanged();
            MarkWorldDirty();
            NotifyWatchers();
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            Version++;
            MarkSubtreeChanged();
            MarkWorldDirty();
            NotifyWatchers();
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Version++;
            MarkSubtreeChanged();
            MarkWorldDirty();
            NotifyWatchers();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(_localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => Parent is null ? _localPosition : LocalToWorldMatrix.Translation;
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }
            Matrix4x4.Invert(Parent.LocalToWorldMatrix, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Parent.Rotation * _localRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>The world scale, ignoring any skew from rotated parents.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>The object's local +z axis in world space.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The object's local +x axis in world space.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The object's local +y axis in world space.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Scale, then rotation, then translation, relative to the parent (row-vector convention).</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Maps local points to world points (row-vector convention: <c>Vector3.Transform(p, m)</c>).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                _localToWorld = Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorldMatrix;
                _worldDirty = false;
            }
            return _localToWorld;
        }
    }

    /// <summary>Turns by Euler angles in degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * EulerMath.FromEuler(eulerDegrees);

    /// <summary>Whether <paramref name="ancestor"/> is this transform or one of its ancestors.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (null makes it a root). With
    /// <paramref name="worldPositionStays"/> the world position, rotation and scale are kept.
    /// A template placed under a live object joins the live world.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }
        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"'{parent.GameObject.Name}' is inside '{GameObject.Name}'.");
        }
        var engine = GameObject.Engine;
        var parentEngine = parent?.GameObject.Engine;
        if (engine is not null && parent is not null && parentEngine != engine)
        {
            throw new InvalidOperationException("A live object cannot move under a template or into another world.");
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var wasActive = GameObject.ActiveInHierarchy;

        if (Parent is not null)
        {
            Parent.MarkSubtreeChanged();
            Parent._children!.Remove(this);
            Parent.CountWatched(-_watchedAtOrBelow);
        }
        else
        {
            engine?.RemoveRoot(GameObject);
        }
        Parent = parent;
        MarkWorldDirty();
        if (parent is not null)
        {
            (parent._children ??= []).Add(this);
            parent.CountWatched(_watchedAtOrBelow);
        }
        else
        {
            engine?.AddRoot(GameObject);
        }
        NotifyWatchers();

        if (worldPositionStays)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? worldScale.Z : worldScale.Z / parentScale.Z);
        }
        Version++;
        MarkSubtreeChanged();
        MarkWorldDirty();
        NotifyWatchers();

        if (engine is null && parentEngine is not null)
        {
            parentEngine.AdoptTree(GameObject);
        }
        else if (engine is not null)
        {
            engine.OnHierarchyActiveChanged(GameObject, wasActive);
        }
    }

    /// <summary>Makes this transform the last child of its parent.</summary>
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    internal void DetachForDestroy()
    {
        Parent?.MarkSubtreeChanged();
        Parent?._children?.Remove(this);
        Parent?.CountWatched(-_watchedAtOrBelow);
        Parent = null;
        MarkWorldDirty();
        NotifyWatchers();
    }

    internal void CopyLocalFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        Version++;
        MarkSubtreeChanged();
        MarkWorldDirty();
        NotifyWatchers();
    }

    internal void AttachChildUnchecked(Transform child)
    {
        child.Parent = this;
        (_children ??= []).Add(child);
        CountWatched(child._watchedAtOrBelow);
        child.MarkSubtreeChanged();
        child.MarkWorldDirty();
        child.NotifyWatchers();
    }

    /// <summary>
    /// Gives this transform a watcher (or none): it is then told of every move or reparenting of this transform
    /// and of its ancestors, from the next change on.
    /// </summary>
    internal void SetWatcher(ITransformWatcher? watcher)
    {
        if ((_watcher is null) != (watcher is null))
        {
            CountWatched(watcher is null ? -1 : 1);
        }
        _watcher = watcher;
    }

    internal void MarkRendererChanged()
    {
        RendererVersion++;
        if (Parent is not null)
        {
            Parent.RendererVersion++;
        }
    }

    private void CountWatched(int delta)
    {
        if (delta == 0)
        {
            return;
        }
        for (var t = this; t is not null; t = t.Parent)
        {
            t._watchedAtOrBelow += delta;
        }
    }

    private void NotifyWatchers()
    {
        if (_watchedAtOrBelow == 0)
        {
            return;
        }
        var below = _watchedAtOrBelow;
        if (_watcher is not null)
        {
            _watcher.TransformMoved();
            below--;
        }
        for (var i = 0; below > 0 && i < ChildList.Count; i++)
        {
            var child = ChildList[i];
            below -= child._watchedAtOrBelow;
            child.NotifyWatchers();
        }
    }

    private void MarkSubtreeChanged()
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            t.SubtreeVersion++;
        }
    }

    private void MarkWorldDirty()
    {
        if (_worldDirty)
        {
            return;
        }
        _worldDirty = true;
        WorldVersion++;
        foreach (var child in ChildList)
        {
            child.MarkWorldDirty();
        }
    }
}
