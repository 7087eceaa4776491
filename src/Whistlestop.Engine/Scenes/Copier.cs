/*
 * Clones a scene subtree in three passes, because a field may refer to an object that is copied
 * later than its holder. CopyTree builds the new objects with shallow component clones and records
 * each original and its copy in one map. Remap then rewrites reference fields through that map,
 * and AfterCopy runs last, once the whole copy is wired. The map and pair list last for one Copy
 * call, while the reflected field lists are cached per type.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Whistlestop.Engine;

/// <summary>
/// Copies a scene object with its descendants and components. Field values are copied; references to objects,
/// transforms and components inside the copied hierarchy point at their copies, references outside stay as they are.
/// Arrays and lists are copied too (so a copy never shares a list with its original); other objects are shared.
/// </summary>
internal static class Copier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    public static GameObject Copy(GameObject original, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Original, Component Copy)>();
        World.BeginBuild();
        try
        {
            var copy = CopyTree(original, parent, map, pairs);
            foreach (var (orig, c) in pairs) Remap(c, map);
            foreach (var (orig, c) in pairs) c.AfterCopy(orig);
            return copy;
        }
        finally { World.EndBuild(); }
    }

    private static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var dst = new GameObject(src.Name, null, src.ActiveSelf) { Tag = src.Tag, Layer = src.Layer };
        if (parent != null) dst.Transform.SetParent(parent, keepWorld: false);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = dst;
        // Mapped separately from the object, since a field may hold either one.
        map[src.Transform] = dst.Transform;
        foreach (var c in src.ComponentList)
        {
            // The clone would carry IsDestroyed along, and nothing below resets it.
            if (c.IsDestroyed) continue;
            var cc = c.CloneFields();
            // The shallow clone brings the original's run state with it, so it is cleared before
            // AddComponent passes the copy to World.
            cc.Created = false;
            cc.Started = false;
            cc.LiveFlag = false;
            cc.DestroyPending = false;
            // A new array is essential: the clone still points at the original's, and list
            // positions written through it would overwrite the original's.
            cc.Slots = new[] { -1, -1, -1, -1, -1 };
            dst.AddComponent(cc);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        foreach (var child in src.Transform.Children) CopyTree(child.GameObject, dst.Transform, map, pairs);
        return dst;
    }

    private static FieldInfo[] FieldsOf(Type t) => FieldsByType.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        // Reflection on a derived type omits private fields of its bases, so each level is read in
        // turn. Stopping before Component keeps its own bookkeeping, such as the owner set by
        // Attach, out of remapping.
        for (var x = type; x != null && x != typeof(Component); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string) && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                    list.Add(f);
        return list.ToArray();
    });

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var v = f.GetValue(c);
            if (v == null) continue;
            var nv = RemapValue(v, map);
            if (!ReferenceEquals(nv, v)) f.SetValue(c, nv);
        }
    }

    private static object RemapValue(object v, Dictionary<object, object> map)
    {
        // The map comes first, at every depth: a list holding a copied child and an outside object
        // becomes a new list with the child's copy and the same outside object.
        if (map.TryGetValue(v, out var mapped)) return mapped;
        if (v is Array arr && arr.Rank == 1)
        {
            var copy = (Array)arr.Clone();
            // Clone has already copied value-type elements; only references need another look.
            if (!arr.GetType().GetElementType()!.IsValueType)
                for (int i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is { } e) copy.SetValue(RemapValue(e, map), i);
            return copy;
        }
        var t = v.GetType();
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(t, ((ICollection)v).Count)!;
            foreach (var e in (IList)v) list.Add(e == null ? null : RemapValue(e, map));
            return list;
        }
        return v;
    }
}
