/*
 * Holds delayed calls as entries, each due at a moment of the engine's game time. Schedule turns a
 * method name into a delegate and appends an entry, Cancel only marks entries, and RunDue makes
 * the calls that are due and then removes the marked ones. Since removal waits until the loop is
 * over, a called method may schedule or cancel calls itself.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Threshold.Platform.Core;

namespace Threshold.Platform.Timing;

/// <summary>Calls of a component's own methods by name after a delay in game time.</summary>
public sealed class DelayedCallScheduler
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo> Methods = new();

    private readonly Engine _engine;
    private readonly List<Entry> _entries = new();

    internal DelayedCallScheduler(Engine engine) => _engine = engine;

    /// <summary>
    /// Cancelled entries still count until RunDue removes them.
    /// </summary>
    public int Count => _entries.Count;

    internal void Schedule(Component owner, string methodName, float delay, float repeat)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        MethodInfo method = Resolve(owner.GetType(), methodName);
        Action call = method.CreateDelegate<Action>(owner);
        // A negative delay counts as zero, and a repeat of zero or less means a single call.
        _entries.Add(new Entry(owner, methodName, call, _engine.Clock.GameTime + Math.Max(0f, delay), repeat));
    }

    internal void Cancel(Component owner, string? methodName)
    {
        foreach (Entry e in _entries)
        {
            if (ReferenceEquals(e.Owner, owner) && (methodName is null || e.Name == methodName))
                e.Cancelled = true;
        }
    }

    internal bool IsPending(Component owner, string? methodName)
    {
        foreach (Entry e in _entries)
        {
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (methodName is null || e.Name == methodName))
                return true;
        }
        return false;
    }

    internal void RunDue()
    {
        float now = _engine.Clock.GameTime;
        // The count is fixed first, so a call scheduled during this run waits for the next one,
        // even with no delay.
        int count = _entries.Count;
        bool removeAny = false;
        for (int i = 0; i < count; i++)
        {
            Entry e = _entries[i];
            if (e.Cancelled || e.Owner.IsDestroyed)
            {
                e.Cancelled = true;
                removeAny = true;
                continue;
            }
            if (now < e.Due)
                continue;
            if (e.Repeat > 0f)
            {
                // Counting from the old due time avoids drift. With due 1.0, repeat 0.5 and now
                // 2.2, this run calls once and sets 1.5, so the next run calls again.
                e.Due += e.Repeat;
            }
            else
            {
                // Marked before the call, so the method no longer sees itself as pending and can
                // schedule itself anew.
                e.Cancelled = true;
                removeAny = true;
            }
            try
            {
                e.Call();
            }
            catch (Exception ex)
            {
                _engine.ReportException(ex, e.Owner);
            }
        }
        if (removeAny)
            _entries.RemoveAll(static x => x.Cancelled);
    }

    private static MethodInfo Resolve(Type type, string name) => Methods.GetOrAdd((type, name), static key =>
    {
        // Climbs type by type because a lookup on the derived type alone would miss private
        // methods of its base classes.
        for (Type? t = key.Item1; t is not null; t = t.BaseType)
        {
            MethodInfo? m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null && m.ReturnType == typeof(void))
                return m;
        }
        throw new ArgumentException($"{key.Item1.Name} has no parameterless method named '{key.Item2}'.", nameof(name));
    });

    private sealed class Entry(Component owner, string name, Action call, float due, float repeat)
    {
        public Component Owner { get; } = owner;
        public string Name { get; } = name;
        public Action Call { get; } = call;
        public float Due { get; set; } = due;
        public float Repeat { get; } = repeat;
        public bool Cancelled { get; set; }
    }
}
