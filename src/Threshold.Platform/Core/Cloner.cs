using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Threshold.Platform.Core;

/// <summary>
/// Copies an object tree: objects, flags, layers, tags, local placement and components with all their fields.
/// References into the copied tree are redirected to the copies; arrays, lists and [DataRecord] data records
/// are copied deeply; anything outside the tree (templates, materials, clips, meshes) is shared.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> DataFields = new();

    public static SceneObject CloneTree(Engine engine, SceneObject source, Transform? parent, out Dictionary<object, object> map)
    {
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        SceneObject root = CopyObject(engine, source, parent, map, pairs);
        Dictionary<object, object> lookup = map;
        var visited = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        object? Map(object? value) => MapValue(value, lookup, visited);
        foreach ((Component from, Component to) in pairs)
        {
            foreach (FieldInfo field in FieldsOf(from.GetType()))
                field.SetValue(to, Map(field.GetValue(from)));
        }
        // The copy takes part in play from here on; awakening waits for the end of the spawn batch.
        engine.ActivateTree(root);
        return root;
    }

    private static SceneObject CopyObject(Engine engine, SceneObject source, Transform? parent,
        Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(engine, source.Name, null, isTemplateRoot: false);
        copy.SetActiveSelfSilently(source.ActiveSelf);
        copy.Layer = source.Layer;
        copy.Tag = source.Tag;
        Transform st = source.Transform;
        Transform ct = copy.Transform;
        ct.LocalPosition = st.LocalPosition;
        ct.LocalRotation = st.LocalRotation;
        ct.LocalScale = st.LocalScale;
        // Parent without propagating activation yet: the tree is incomplete.
        if (parent is not null)
        {
            engine.Scenes.RootChanged(copy, wasRoot: true, isRoot: false);
            ct.AttachTo(parent);
        }
        copy.RefreshActiveInHierarchy();
        map[source] = copy;
        map[st] = ct;

        foreach (Component sc in source.Components)
        {
            if (sc.IsDestroyed)
                continue;
            var cc = (Component)(Activator.CreateInstance(sc.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"{sc.GetType()} cannot be copied."));
            cc.SetEnabledSilently(sc.Enabled);
            cc.Name = sc.Name;
            cc.Bind(copy);
            copy.AttachWithoutActivation(cc);
            map[sc] = cc;
            pairs.Add((sc, cc));
        }
        for (int i = 0; i < st.ChildCount; i++)
        {
            SceneObject child = st.GetChild(i).SceneObject;
            if (!child.IsDestroyed)
                CopyObject(engine, child, ct, map, pairs);
        }
        return copy;
    }

    private static object? MapValue(object? value, Dictionary<object, object> map, Dictionary<object, object> visited)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject or Transform:
                return map.TryGetValue(value, out object? mapped) ? mapped : value;
            case ICloneRemappable remappable:
                return remappable.CloneRemapped(v => MapValue(v, map, visited));
            case Delegate d:
                return MapDelegate(d, map);
        }
        Type type = value.GetType();
        if (type.IsValueType)
            return value;
        if (visited.TryGetValue(value, out object? done))
            return done;
        if (value is Array array)
        {
            Type element = type.GetElementType()!;
            var copy = Array.CreateInstance(element, array.Length);
            visited[value] = copy;
            if (element.IsPrimitive || element.IsEnum)
            {
                Array.Copy(array, copy, array.Length);
            }
            else
            {
                for (int i = 0; i < array.Length; i++)
                    copy.SetValue(MapValue(array.GetValue(i), map, visited), i);
            }
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, source.Count)!;
            visited[value] = copy;
            foreach (object? item in source)
                copy.Add(MapValue(item, map, visited));
            return copy;
        }
        if (type.IsDefined(typeof(DataRecordAttribute), inherit: true))
        {
            object copy = RuntimeHelpers.GetUninitializedObject(type);
            visited[value] = copy;
            foreach (FieldInfo field in DataFieldsOf(type))
                field.SetValue(copy, MapValue(field.GetValue(value), map, visited));
            return copy;
        }
        return value;
    }

    private static Delegate MapDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate[] parts = d.GetInvocationList();
        Delegate? result = null;
        foreach (Delegate part in parts)
        {
            Delegate next = part.Target is not null && map.TryGetValue(part.Target, out object? target)
                ? Delegate.CreateDelegate(part.GetType(), target, part.Method)
                : part;
            result = Delegate.Combine(result, next);
        }
        return result!;
    }

    private static FieldInfo[] FieldsOf(Type type) => Fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (Type? x = t; x is not null && x != typeof(Component); x = x.BaseType)
        {
            foreach (FieldInfo f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.GetCustomAttribute<DoNotCloneAttribute>() is null)
                    list.Add(f);
            }
        }
        return list.ToArray();
    });

    private static FieldInfo[] DataFieldsOf(Type type) => DataFields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (Type? x = t; x is not null && x != typeof(object); x = x.BaseType)
            list.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return list.ToArray();
    });
}
