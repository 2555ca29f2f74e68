/*
 * Copies a GameObject tree in two passes. CopyObject first builds the objects, transforms and
 * components depth first, recording each source and its copy in the remap and each component pair
 * in a list. CloneTree then walks that list, copies the public fields through CopyValue and lets
 * each copy finish in CopyFrom. The remap must be complete before any field is copied, because a
 * field may point anywhere in the tree.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Blockstep.Platform.Core;

/// <summary>Deep-copies object trees for <see cref="Engine.Instantiate"/>.</summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    // Kept per thread between copies (blocks are copied many times a second); a copy made from inside a
    // copy's CopyFrom finds them taken and makes its own.
#pragma warning disable IDE1006 // thread-static fields take the t_ prefix, which the naming rules cannot tell apart
    [ThreadStatic]
    private static CloneRemap? t_remap;

    [ThreadStatic]
    private static List<(Component Source, Component Copy)>? t_pairs;
#pragma warning restore IDE1006

    public static GameObject CloneTree(GameObject source)
    {
        var remap = t_remap ?? new CloneRemap();
        var pairs = t_pairs ?? [];
        t_remap = null;
        t_pairs = null;
        try
        {
            var copy = CopyObject(source, remap, pairs);
            foreach (var (src, dst) in pairs)
            {
                foreach (var field in FieldsOf(src.GetType()))
                {
                    field.SetValue(dst, CopyValue(field.GetValue(src), remap));
                }
                // Runs after this component's own fields are set, but components later in the list
                // still have their fields uncopied.
                dst.RunCopyFrom(src, remap);
            }
            return copy;
        }
        finally
        {
            // Runs on failure too, so the thread's kept collections hold no objects alive and
            // start the next copy empty.
            remap.Clear();
            pairs.Clear();
            t_remap = remap;
            t_pairs = pairs;
        }
    }

    private static GameObject CopyObject(GameObject source, CloneRemap remap, List<(Component, Component)> pairs)
    {
        var copy = new GameObject(source.Name) { Tag = source.Tag };
        copy.SetActiveSelfUnchecked(source.ActiveSelf);
        copy.Transform.CopyLocalFrom(source.Transform);
        remap.Add(source, copy);
        remap.Add(source.Transform, copy.Transform);
        foreach (var c in source.Components)
        {
            // A destroyed component gets no remap entry, so a copied field that refers to it keeps
            // pointing at the source's component.
            if (c.Destroyed)
            {
                continue;
            }
            var cc = (Component)(Activator.CreateInstance(c.GetType())
                ?? throw new InvalidOperationException($"{c.GetType()} needs a public parameterless constructor to be copied."));
            copy.AddComponent(cc);
            // Set after attaching, because changing Enabled reads GameObject, which throws on an
            // unattached component.
            cc.Enabled = c.Enabled;
            remap.Add(c, cc);
            pairs.Add((c, cc));
        }
        foreach (var child in source.Transform.Children)
        {
            var childCopy = CopyObject(child.GameObject, remap, pairs);
            copy.Transform.AttachChildUnchecked(childCopy.Transform);
        }
        return copy;
    }

    private static object? CopyValue(object? value, CloneRemap remap)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Transform or Component:
                // References inside the tree move to the copy and others stay: an array holding a
                // child of the tree and an outside object becomes the child's copy and that same
                // outside object.
                return remap.Map(value);
            case Array array when array.GetType().GetElementType() is { } elementType:
                var arrayCopy = Array.CreateInstance(elementType, array.Length);
                for (var i = 0; i < array.Length; i++)
                {
                    arrayCopy.SetValue(CopyValue(array.GetValue(i), remap), i);
                }
                return arrayCopy;
            // Matches List<T> itself only; a class derived from it, or another collection such as
            // a dictionary, falls to the default case and is shared with the source.
            case IList list when value.GetType() is { IsGenericType: true } t && t.GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(t)!;
                foreach (var item in list)
                {
                    listCopy.Add(CopyValue(item, remap));
                }
                return listCopy;
            default:
                // Assets (meshes, materials, sprites, clips) and plain values are shared, as scene files share them.
                return value;
        }
    }

    /// <summary>
    /// Inherited public fields are included. Private and readonly fields and properties are not, so
    /// state held there reaches the copy only through CopyFrom.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
        t.GetFields(BindingFlags.Instance | BindingFlags.Public)
            .Where(static f => !f.IsInitOnly && !f.IsLiteral)
            .ToArray());
}
