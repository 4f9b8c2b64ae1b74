/*
 * Finds by reflection which per-frame and start hooks a component type overrides and caches the
 * answer per type, so that the engine puts a component only in the hook lists it needs.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Threshold.Platform.Core;

/// <summary>Which hooks a component type overrides, found once per type.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    Start = 8,
}

internal static class ComponentHookCache
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public static ComponentHooks For(Type type) => Cache.GetOrAdd(type, Find);

    private static ComponentHooks Find(Type type)
    {
        ComponentHooks hooks = ComponentHooks.None;
        if (Overrides(type, "Update")) hooks |= ComponentHooks.Update;
        if (Overrides(type, "LateUpdate")) hooks |= ComponentHooks.LateUpdate;
        if (Overrides(type, "FixedUpdate")) hooks |= ComponentHooks.FixedUpdate;
        if (Overrides(type, "Start")) hooks |= ComponentHooks.Start;
        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        // The empty parameter list picks the parameterless overload. The base-definition test
        // rejects a method that merely hides the hook with "new", which the engine's virtual call
        // would not reach.
        MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
