using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Threshold.Platform.Core;

/// <summary>
/// Copies an object tree: objects, flags, layers, tags, local placement and components with all their fields.
/// References into the copied tree are redirected to the copies; arrays, lists and [DataRecord] data records
/// are copied deeply; anything outside the tree (templates, materials, clips, meshes) is shared.
/// </summary>
/// <remarks>
/// A room is hundreds of components with thousands of fields, copied in the frame that builds it. Each component
/// type gets a copier compiled once, which moves plain values straight across and sends only references through
/// the redirection; the lookup tables of a copy are kept for the next one on the same thread.
/// </remarks>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> DataFields = new();
    private static readonly ConcurrentDictionary<Type, Action<object, object, CloneContext>> Copiers = new();
    private static readonly ConcurrentDictionary<Type, CopyKind> Kinds = new();
    private static readonly MethodInfo MapFieldMethod =
        typeof(Cloner).GetMethod(nameof(MapField), BindingFlags.NonPublic | BindingFlags.Static)!;

    [ThreadStatic] private static CloneContext? _spare;

    public static SceneObject CloneTree(Engine engine, SceneObject source, Transform? parent) =>
        CloneTree(engine, source, parent, null, out _);

    /// <summary>Copies the tree, also giving the copy of <paramref name="original"/>, one of its components.</summary>
    public static SceneObject CloneTree(Engine engine, SceneObject source, Transform? parent, Component? original, out Component? counterpart)
    {
        // A copy started while another is being made (nothing does that today) takes tables of its own.
        CloneContext context = _spare ?? new CloneContext();
        _spare = null;
        try
        {
            SceneObject root = CopyObject(engine, source, parent, context.Map, context.Pairs);
            foreach ((Component from, Component to) in context.Pairs)
                CopierOf(from.GetType())(from, to, context);
            counterpart = original is not null ? (Component)context.Map[original] : null;
            // The copy takes part in play from here on; awakening waits for the end of the spawn batch.
            engine.ActivateTree(root);
            return root;
        }
        finally
        {
            context.Clear();
            _spare = context;
        }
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

    /// <summary>The copy of one reference field's value, as the compiled copiers ask for it.</summary>
    private static object? MapField(object? value, CloneContext context) => MapValue(value, context.Map, context.Visited);

    private static Action<object, object, CloneContext> CopierOf(Type type) => Copiers.GetOrAdd(type, static t =>
        RuntimeFeature.IsDynamicCodeCompiled ? CompileCopier(t, FieldsOf(t)) : ReflectionCopier(FieldsOf(t)));

    /// <summary>
    /// A method that copies every cloned field of <paramref name="type"/> from one instance to another: values as
    /// they are (a value is never redirected), references through <see cref="MapField"/>.
    /// </summary>
    private static Action<object, object, CloneContext> CompileCopier(Type type, FieldInfo[] fields)
    {
        // Skipping visibility lets the copier read and write the private and read-only fields of any component.
        var method = new DynamicMethod("Copy" + type.Name, null, [typeof(object), typeof(object), typeof(CloneContext)],
            typeof(Cloner).Module, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        LocalBuilder from = il.DeclareLocal(type);
        LocalBuilder to = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, from);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, to);
        foreach (FieldInfo field in fields)
        {
            il.Emit(OpCodes.Ldloc, to);
            il.Emit(OpCodes.Ldloc, from);
            il.Emit(OpCodes.Ldfld, field);
            if (!field.FieldType.IsValueType && field.FieldType != typeof(string))
            {
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Call, MapFieldMethod);
                il.Emit(OpCodes.Castclass, field.FieldType);
            }
            il.Emit(OpCodes.Stfld, field);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object, CloneContext>>();
    }

    /// <summary>The same copy through reflection, where the runtime compiles no code of its own.</summary>
    private static Action<object, object, CloneContext> ReflectionCopier(FieldInfo[] fields) => (from, to, context) =>
    {
        foreach (FieldInfo field in fields)
            field.SetValue(to, MapField(field.GetValue(from), context));
    };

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
        CopyKind kind = KindOf(type);
        if (kind == CopyKind.Shared)
            return value;
        if (visited.TryGetValue(value, out object? done))
            return done;
        if (kind == CopyKind.Array)
        {
            var array = (Array)value;
            Type element = type.GetElementType()!;
            var copy = Array.CreateInstance(element, array.Length);
            visited[value] = copy;
            // A value is never redirected, so values of any kind are copied as they stand.
            if (element.IsValueType)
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
        if (kind == CopyKind.List)
        {
            var source = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, source.Count)!;
            visited[value] = copy;
            foreach (object? item in source)
                copy.Add(MapValue(item, map, visited));
            return copy;
        }
        object record = RuntimeHelpers.GetUninitializedObject(type);
        visited[value] = record;
        foreach (FieldInfo field in DataFieldsOf(type))
            field.SetValue(record, MapValue(field.GetValue(value), map, visited));
        return record;
    }

    /// <summary>How a value of a type is copied, worked out once per type (the attribute test is slow).</summary>
    private static CopyKind KindOf(Type type) => Kinds.GetOrAdd(type, static t =>
        t.IsValueType ? CopyKind.Shared
        : t.IsArray ? CopyKind.Array
        : t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? CopyKind.List
        : t.IsDefined(typeof(DataRecordAttribute), inherit: true) ? CopyKind.DataRecord
        : CopyKind.Shared);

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

    private enum CopyKind
    {
        /// <summary>Kept as it is: values, and objects outside the tree (meshes, materials, clips).</summary>
        Shared,
        Array,
        List,
        DataRecord,
    }
}
