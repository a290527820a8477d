/*
 * Clones in two passes that share one map from source to copy. CreateShell first builds the
 * objects and bare components and fills the map; then each component's CopyFrom, which by default
 * ends in CopyFields, brings over the settings and looks references up in that map. Both passes
 * and the placement run inside the host's deferred-activation scope.
 */
using System.Collections;
using System.Reflection;

namespace Snowmane.Engine;

/// <summary>Copies an object hierarchy with its components, remapping references inside the copy to the copy.</summary>
internal static class Cloner
{
    public static T Instantiate<T>(T original, System.Numerics.Vector3? position, System.Numerics.Quaternion? rotation, Transform? parent, bool worldPositionStays)
        where T : EngineObject
    {
        var host = GameHost.Current ?? throw new InvalidOperationException("instantiate needs a running host");
        var sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException("only objects and components can be instantiated"),
        };
        if (!EngineObject.Exists(sourceRoot)) throw new ArgumentException("cannot instantiate a destroyed object");

        // Keyed by identity, because EngineObject's own equality treats all destroyed objects as
        // equal.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        GameObject root;
        using (host.DeferActivation())
        {
            // The whole hierarchy must be mapped before any settings are copied, since a component
            // may refer to a child created later.
            root = CreateShell(sourceRoot, null, map);
            // A template's clone is a live object unless it is made inside another template.
            foreach (var pair in map.ToArray())
                if (pair.Key is Component src && pair.Value is Component dst) dst.CopyFrom(src, v => Remap(v, map));
            // An explicit position overrides worldPositionStays, as it is assigned just below.
            if (parent != null) root.Transform.SetParent(parent, worldPositionStays && position == null);
            if (position != null) root.Transform.Position = position.Value;
            if (rotation != null) root.Transform.Rotation = rotation.Value;
        }
        // Returns the counterpart of what was passed in: cloning through a component copies its
        // whole object but gives back the matching component.
        return (T)map[original];
    }

    static GameObject CreateShell(GameObject src, Transform? parent, Dictionary<object, object> map)
    {
        var go = new GameObject(src.Name, parent) { Tag = src.Tag, Layer = src.Layer };
        if (!src.ActiveSelf) go.SetActive(false);
        map[src] = go;
        map[src.Transform] = go.Transform;
        foreach (var c in src.Components)
        {
            // The new object already has its transform, mapped above, so it still gets its
            // settings in the second pass.
            if (c is Transform || c.IsDestroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            // Set before attaching, while the setter returns early for lack of an object and so
            // can't activate the copy.
            copy.Enabled = c.Enabled;
            go.AddComponent(copy);
            map[c] = copy;
        }
        foreach (var child in src.Transform.Children) CreateShell(child.GameObject, go.Transform, map);
        return go;
    }

    /// <summary>
    /// References outside the cloned hierarchy aren't in the map and stay shared with the source.
    /// </summary>
    static object? Remap(object? v, Dictionary<object, object> map) => v != null && map.TryGetValue(v, out var m) ? m : v;

    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    /// <summary>
    /// Walks up the base types one by one because reflection doesn't report inherited private
    /// fields. Stopping at Component keeps attachment and lifecycle state out of the copy.
    /// </summary>
    static FieldInfo[] SettingsFields(Type t)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            for (var k = t; k != null && k != typeof(Component) && k != typeof(object); k = k.BaseType)
                foreach (var fi in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!fi.IsInitOnly && !fi.IsLiteral && (fi.IsPublic || fi.IsDefined(typeof(SerializeFieldAttribute))) && !typeof(Delegate).IsAssignableFrom(fi.FieldType))
                        list.Add(fi);
            return fieldCache[t] = list.ToArray();
        }
    }

    public static void CopyFields(object source, object target, Func<object?, object?> remap)
    {
        foreach (var f in SettingsFields(source.GetType())) f.SetValue(target, CopyValue(f.GetValue(source), remap, 0));
    }

    /// <summary>
    /// Arrays, lists and serializable classes are rebuilt; other values, such as dictionaries, are
    /// passed on as they are. The depth limit of 8 ends cycles between serializable objects, beyond
    /// which the source's own reference is kept.
    /// </summary>
    static object? CopyValue(object? v, Func<object?, object?> remap, int depth)
    {
        switch (v)
        {
            case null: return null;
            case EngineObject: return remap(v);
            case string: return v;
            case Array a when depth < 8:
            {
                var copy = Array.CreateInstance(a.GetType().GetElementType()!, a.Length);
                for (int i = 0; i < a.Length; i++) copy.SetValue(CopyValue(a.GetValue(i), remap, depth + 1), i);
                return copy;
            }
            case IList list when depth < 8 && v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(v.GetType())!;
                foreach (var item in list) copy.Add(CopyValue(item, remap, depth + 1));
                return copy;
            }
        }
        var type = v.GetType();
        if (depth < 8 && !type.IsValueType && type.IsDefined(typeof(SerializableAttribute), false) && type.GetConstructor(Type.EmptyTypes) != null)
        {
            var copy = Activator.CreateInstance(type)!;
            // Unlike component fields, private fields need no SerializeField mark here.
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                if (!f.IsInitOnly) f.SetValue(copy, CopyValue(f.GetValue(v), remap, depth + 1));
            return copy;
        }
        return v;
    }
}
