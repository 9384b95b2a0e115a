/*
 * Copies a scene object with its children and components in two passes. CopyTree builds the new
 * tree and records originals and copies in a map; FixFields then walks the copied components and
 * lets Map swap the references the map knows. The second pass must wait for the first, since a
 * field may point at an object that comes later in the tree. Placement follows, and activation
 * comes last.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Longshot.Platform.Core;

/// <summary>
/// Deep copies of object trees. References to objects, transforms and components inside the
/// source tree are redirected into the copy; lists, arrays and [Serializable] records are copied
/// by value; everything else (meshes, materials, clips, outside objects) is shared.
/// </summary>
internal static class Cloner
{
    [RunInvariant("reflection cache")]
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    public static GameObject Clone(GameObject source, Transform? parent, Vector3? position, Quaternion? rotation)
        => Clone(source, parent, position, rotation, out _);

    public static GameObject Clone(GameObject source, Transform? parent, Vector3? position, Quaternion? rotation,
        out Dictionary<object, object> map)
    {
        // Compared by reference: two records that are equal by value must still get a copy each.
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var engine = Engine.Current;
        var scene = parent?.GameObject.Scene ?? engine.Scenes.CreationScene;
        var root = CopyTree(source, scene, map);
        root.Name = source.Name + "(Clone)";
        // Walks a snapshot, because Map adds records to the map while fields are being fixed.
        foreach (var pair in map.ToArray())
        {
            if (pair.Key is Component sc) FixFields(sc, (Component)pair.Value, map);
        }
        if (parent != null) root.Transform.SetParent(parent, false);
        var t = root.Transform;
        if (position.HasValue) t.Position = position.Value;
        if (rotation.HasValue) t.Rotation = rotation.Value;
        // CopyTree took over local values only. A source at local x 1 under an unturned, unscaled
        // parent at x 10 would land at 1 as a root, so its world position, 11, is set here.
        if (!source.IsTemplate && parent is null)
        {
            // a copy of a live object keeps the world pose of its source
            if (!position.HasValue) t.Position = source.Transform.Position;
            if (!rotation.HasValue) t.Rotation = source.Transform.Rotation;
        }
        // Activated last, so that Awake and OnEnable find their references redirected and the pose
        // final.
        if (root.LifecycleLive) root.ActivateTree();
        return root;
    }

    private static GameObject CopyTree(GameObject src, Scene? scene, Dictionary<object, object> map)
    {
        var dst = new GameObject(src.Name, scene) { Tag = src.Tag, Layer = src.Layer };
        if (!src.ActiveSelf) dst.SetActive(false);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        foreach (var c in src.Components)
        {
            // A destroyed component gets no copy and no map entry, so a field naming it still
            // points at the source's one.
            if (c.IsDestroyed) continue;
            var copy = c.CloneRaw();
            dst.AddClonedComponent(copy);
            map[c] = copy;
        }
        for (int i = 0; i < src.Transform.ChildCount; i++)
        {
            var child = CopyTree(src.Transform.GetChild(i).GameObject, null, map);
            child.Transform.SetParent(dst.Transform, false);
        }
        return dst;
    }

    private static void FixFields(object src, object dst, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(dst.GetType()))
        {
            var v = f.GetValue(src);
            var mapped = Map(v, f.FieldType, map);
            // For a struct Map returns the same box, so nothing is written and references inside
            // the struct stay as they were.
            if (!ReferenceEquals(mapped, v)) f.SetValue(dst, mapped);
        }
    }

    private static object? Map(object? v, Type declared, Dictionary<object, object> map)
    {
        if (v is null) return null;
        // Looked up before the type cases, so that a record reached through two fields still
        // yields one copy.
        if (map.TryGetValue(v, out var m)) return m;
        switch (v)
        {
            case string: return v;
            case GameObject or Transform or Component: return v;
            case Delegate d: return MapDelegate(d, map);
            case Array arr:
                {
                    var copy = (Array)arr.Clone();
                    var et = arr.GetType().GetElementType()!;
                    if (!et.IsValueType)
                        for (int i = 0; i < copy.Length; i++) copy.SetValue(Map(arr.GetValue(i), et, map), i);
                    return copy;
                }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
                    var et = v.GetType().GetGenericArguments()[0];
                    foreach (var item in list) copy.Add(et.IsValueType ? item : Map(item, et, map));
                    return copy;
                }
        }
        var type = v.GetType();
        if (!type.IsValueType && type.IsDefined(typeof(SerializableAttribute), false))
        {
            var copy = RuntimeHelpersClone(v);
            // Entered before its fields are followed; a record that leads back to itself would
            // otherwise recurse without end.
            map[v] = copy;
            FixFields(v, copy, map);
            return copy;
        }
        return v;
    }

    private static object RuntimeHelpersClone(object v)
    {
        var mc = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
        return mc.Invoke(v, null)!;
    }

    /// <summary>
    /// Rebinds handler by handler: with one method of a copied component and one static method, the
    /// result calls the copy's method and the same static one, in the same order.
    /// </summary>
    private static Delegate? MapDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target;
            var piece = target != null && map.TryGetValue(target, out var nt)
                ? Delegate.CreateDelegate(part.GetType(), nt, part.Method)
                : part;
            result = Delegate.Combine(result, piece);
        }
        return result;
    }

    private static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Goes up level by level because reflection does not report a base class's private fields
        // for a derived type. It stops below Component, so the owner and the lifecycle flags are
        // not touched.
        for (var x = t; x != null && x != typeof(Component) && x != typeof(object); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // The memberwise copy already carries these values; readonly references stay in,
                // because a readonly list still has to be copied.
                if (f.IsInitOnly && f.FieldType.IsValueType) continue;
                list.Add(f);
            }
        }
        return [.. list];
    });
}
