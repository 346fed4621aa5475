/*
 * Clones a tree in separate passes that share one map from each original to its copy. CopyTree
 * builds the objects and fills the map, Remap redirects component fields through it, OnCloned runs
 * on the copied components, and WakeTree finally hands them to the world. The order matters: a
 * field may refer to something later in the tree, so no field can be redirected until the map is
 * complete. Field lists come from reflection and are cached per component type.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Quibbix.Engine.Core;

/// <summary>
/// Copies an object tree: every object, its transform and its components' fields. References to objects,
/// transforms and components inside the copied tree point at their copies; everything else is shared
/// (meshes, materials, outside objects), as an editor's prefab copy behaves.
/// </summary>
internal static class ObjectCloner
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    public static GameObject Clone(GameObject original, Transform? parent)
    {
        // Keys compare by reference, so a type with its own notion of equality cannot be mistaken
        // for another entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, parent, map);
        foreach (var (src, dst) in map)
            if (src is Component sc) Remap((Component)dst, sc, map);
        // A second loop, so that OnCloned runs only after the fields of all the copied components
        // have been remapped.
        foreach (var (src, dst) in map)
            if (src is Component sc) ((Component)dst).OnCloned(sc);
        // Wake in tree order, like a freshly built object.
        WakeTree(copy, original);
        return copy;
    }

    static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<object, object> map)
    {
        var world = World.Current;
        bool ui = src.transform is RectTransform;
        var dst = new GameObject(src.name, null, ui) { tag = src.tag, layer = src.layer };
        map[src] = dst;
        map[src.transform] = dst.transform;
        if (!src.activeSelf) dst.SetActive(false);
        dst.transform.CopyLocalFrom(src.transform);
        if (ui) ((RectTransform)dst.transform).CopyRectFrom((RectTransform)src.transform);
        // False keeps the local pose just copied; true would recompute it to hold the world pose
        // the copy had without a parent.
        if (parent != null) dst.transform.SetParent(parent, false);
        foreach (var c in src.components)
        {
            // A destroyed component gets no copy and no map entry, so a reference to it from
            // elsewhere in the tree is left as it is.
            if (c.destroyed) continue;
            var cc = c.CloneShallow();
            // Whatever stage the source had reached, the copy begins its life from the start.
            cc.awoken = cc.started = cc.enabledCalled = cc.destroyed = false;
            cc.Attach(dst);
            dst.components.Add(cc);
            map[c] = cc;
        }
        foreach (var child in src.transform.children.ToArray())
            CopyTree(child.gameObject, dst.transform, map);
        _ = world;
        return dst;
    }

    /// <summary>
    /// An object's components are handed over before those of its children, so parents come first.
    /// </summary>
    static void WakeTree(GameObject copy, GameObject original)
    {
        var world = World.Current;
        foreach (var c in copy.components) world.OnComponentAdded(c);
        for (int i = 0; i < copy.transform.children.Count; i++)
            WakeTree(copy.transform.children[i].gameObject, original);
    }

    static void Remap(Component dst, Component src, Dictionary<object, object> map)
    {
        foreach (var f in Fields(dst.GetType()))
        {
            var v = f.GetValue(src);
            if (v == null) continue;
            var mapped = MapValue(v, f.FieldType, map);
            // MapValue returns the same reference when there is nothing to redirect, as for boxed
            // numbers and shared assets, and the write is skipped.
            if (!ReferenceEquals(mapped, v)) f.SetValue(dst, mapped);
        }
    }

    // The list's own type is read off the value: the constructor and Capacity of every List<T> are kept below.
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "List<T>'s public constructors and properties are kept by the DynamicDependency.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "List<T>'s public constructors and properties are kept by the DynamicDependency.")]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.PublicProperties, typeof(List<>))]
    static object MapValue(object v, Type declared, Dictionary<object, object> map)
    {
        if (map.TryGetValue(v, out var m)) return m;
        // Only arrays whose element type can be a scene reference are copied: [child, outsider]
        // becomes [copy of child, outsider]. Others, such as float[], stay shared with the
        // original.
        if (v is Array arr && IsSceneRef(arr.GetType().GetElementType()!))
        {
            var copy = (Array)arr.Clone();
            for (int i = 0; i < copy.Length; i++)
            {
                var e = copy.GetValue(i);
                if (e != null && map.TryGetValue(e, out var me)) copy.SetValue(me, i);
            }
            return copy;
        }
        // A List<T> is copied whatever it holds, so adding to one does not change the other.
        // Elements are swapped for their copies only when their type can be a scene reference.
        if (v is IList list && v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>))
        {
            var elem = v.GetType().GetGenericArguments()[0];
            // The copy gets the original's room: a list sized up front is sized so that filling it allocates nothing.
            int room = v.GetType().GetProperty(nameof(List<int>.Capacity))?.GetValue(v) is int cap ? Math.Max(cap, list.Count) : list.Count;
            var copy = (IList)Activator.CreateInstance(v.GetType(), room)!;
            bool refs = IsSceneRef(elem);
            foreach (var e in list)
                copy.Add(refs && e != null && map.TryGetValue(e, out var me) ? me : e);
            return copy;
        }
        return v;
    }

    /// <summary>
    /// Plain object counts too, since an object[] or List&lt;object&gt; may hold scene references.
    /// </summary>
    static bool IsSceneRef(Type t)
        => typeof(Component).IsAssignableFrom(t) || t == typeof(GameObject) || typeof(Transform).IsAssignableFrom(t) || t == typeof(object);

    static FieldInfo[] Fields([DynamicallyAccessedMembers(Component.Reach)] Type t)
    {
        if (fieldCache.TryGetValue(t, out var found)) return found;
        found = Collect(t);
        fieldCache.TryAdd(t, found);
        return found;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every base walked is a component type below Component, and all of them carry Component.Reach.")]
    static FieldInfo[] Collect([DynamicallyAccessedMembers(Component.Reach)] Type type)
    {
        var list = new List<FieldInfo>();
        // The walk ends below Component, so the fields Component itself declares are not remapped.
        // Readonly value-type fields are left out because MapValue would hand them back unchanged.
        for (var x = type; x != null && x != typeof(Component); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly || !f.FieldType.IsValueType) list.Add(f);
        return list.ToArray();
    }
}
