/*
 * Delivers a clip event to an object's components by method name, through delegates built on first
 * use. Dispatch walks the components and asks Resolve for an invoker, which comes from the shared
 * static cache or from Build. Build uses reflection to pick the overload that best suits the
 * event's argument kind and wraps it in one of four generic invokers, one per parameter shape. The
 * invoker then converts the event's values to what the method takes, so later calls with the same
 * key skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Threshold.Platform.Core;

namespace Threshold.Platform.Animation;

/// <summary>
/// Calls clip events on components. Each (component type, method name, argument kind) is resolved once into a
/// typed delegate, so a call neither reflects nor boxes.
/// </summary>
internal static class ClipEventDispatcher
{
    private static readonly ConcurrentDictionary<(Type, string, ClipEventArgument), Invoker?> Cache = new();

    /// <summary>
    /// Calls the event on every live component of the object that has the method, enabled or not (an event is a
    /// message to the object, not a per-frame hook); false when none had it.
    /// </summary>
    public static bool Dispatch(SceneObject target, in ClipEvent clipEvent, Engine engine)
    {
        bool received = false;
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c.IsDestroyed)
                continue;
            Invoker? invoker = Resolve(c.GetType(), clipEvent.MethodName, clipEvent.Argument);
            if (invoker is null)
                continue;
            // Set before the call, so a method that throws still counts as having received the
            // event.
            received = true;
            try
            {
                invoker.Invoke(c, clipEvent);
            }
            catch (Exception e)
            {
                // The exception is reported against its component and the loop goes on, so one
                // failing handler does not keep the event from the components after it.
                engine.ReportException(e, c);
            }
        }
        return received;
    }

    /// <summary>
    /// A null result is cached as well, so a type without a matching method is searched once rather
    /// than at every event. The argument kind is part of the key because it decides which overload
    /// wins.
    /// </summary>
    private static Invoker? Resolve(Type type, string name, ClipEventArgument argument) =>
        Cache.GetOrAdd((type, name, argument), static key => Build(key.Item1, key.Item2, key.Item3));

    private static Invoker? Build(Type type, string name, ClipEventArgument argument)
    {
        MethodInfo? none = null, withInt = null, withFloat = null, withString = null;
        foreach (MethodInfo m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            // Names must match exactly, case included. Inherited public methods are found too,
            // while methods that return a value or are generic are passed over.
            if (m.Name != name || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition)
                continue;
            ParameterInfo[] ps = m.GetParameters();
            if (ps.Length == 0)
                none ??= m;
            else if (ps.Length == 1 && ps[0].ParameterType == typeof(int))
                withInt ??= m;
            else if (ps.Length == 1 && ps[0].ParameterType == typeof(float))
                withFloat ??= m;
            else if (ps.Length == 1 && ps[0].ParameterType == typeof(string))
                withString ??= m;
        }
        // The exact parameter type wins, then the overload without parameters, then the remaining
        // shapes in a fixed order. An Int event on a type with only M() and M(float) therefore
        // calls M() and drops the number; with only M(float), 3 arrives as 3f.
        MethodInfo? chosen = argument switch
        {
            ClipEventArgument.Int => withInt ?? none ?? withFloat ?? withString,
            ClipEventArgument.Float => withFloat ?? none ?? withInt ?? withString,
            ClipEventArgument.String => withString ?? none ?? withInt ?? withFloat,
            _ => none ?? withInt ?? withFloat ?? withString,
        };
        if (chosen is null)
            return null;
        // The invoker is typed on the class that declares the method, which may be a base of the
        // component's own type; the cast in Invoke holds for both.
        Type declaring = chosen.DeclaringType!;
        Type invokerType = chosen.GetParameters() switch
        {
            [] => typeof(NoArgument<>).MakeGenericType(declaring),
            [{ ParameterType: var p }] when p == typeof(int) => typeof(IntArgument<>).MakeGenericType(declaring),
            [{ ParameterType: var p }] when p == typeof(float) => typeof(FloatArgument<>).MakeGenericType(declaring),
            _ => typeof(StringArgument<>).MakeGenericType(declaring),
        };
        return (Invoker)Activator.CreateInstance(invokerType, chosen)!;
    }

    private abstract class Invoker
    {
        public abstract void Invoke(Component target, in ClipEvent clipEvent);
    }

    private sealed class NoArgument<T>(MethodInfo method) : Invoker where T : class
    {
        /// <summary>
        /// An open instance delegate: the target is its first argument, so one cached invoker
        /// serves every component with the same key. The cast goes through object because T is only
        /// known to be a class.
        /// </summary>
        private readonly Action<T> _call = method.CreateDelegate<Action<T>>();

        public override void Invoke(Component target, in ClipEvent clipEvent) => _call((T)(object)target);
    }

    private sealed class IntArgument<T>(MethodInfo method) : Invoker where T : class
    {
        private readonly Action<T, int> _call = method.CreateDelegate<Action<T, int>>();

        /// <summary>
        /// A Float event is truncated toward zero, so 2.7 arrives as 2. The other kinds pass
        /// IntValue, which is 0 unless the event sets it.
        /// </summary>
        public override void Invoke(Component target, in ClipEvent clipEvent) =>
            _call((T)(object)target, clipEvent.Argument == ClipEventArgument.Float ? (int)clipEvent.FloatValue : clipEvent.IntValue);
    }

    private sealed class FloatArgument<T>(MethodInfo method) : Invoker where T : class
    {
        private readonly Action<T, float> _call = method.CreateDelegate<Action<T, float>>();

        public override void Invoke(Component target, in ClipEvent clipEvent) =>
            _call((T)(object)target, clipEvent.Argument == ClipEventArgument.Int ? clipEvent.IntValue : clipEvent.FloatValue);
    }

    private sealed class StringArgument<T>(MethodInfo method) : Invoker where T : class
    {
        private readonly Action<T, string> _call = method.CreateDelegate<Action<T, string>>();

        public override void Invoke(Component target, in ClipEvent clipEvent) => _call((T)(object)target, clipEvent.StringValue ?? "");
    }
}
