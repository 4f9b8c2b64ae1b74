/*
 * Holds float callbacks in one list, runs them in list order with the new value, and rebuilds the
 * list through a mapping function when cloned.
 */
using Threshold.Platform.Core;

namespace Threshold.Platform.UI;

/// <summary>Listeners of a slider's value; method listeners are redirected to the copies on spawn, like <see cref="UIEvent"/>.</summary>
public sealed class ValueChangedEvent : ICloneRemappable
{
    private readonly List<Action<float>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<float> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _listeners.Add(call);
    }

    /// <summary>
    /// Drops only the first equal delegate, so a call added twice still runs once.
    /// </summary>
    public void RemoveListener(Action<float> call) => _listeners.Remove(call);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(float value)
    {
        // Fixed before the loop, so a listener added during the call waits for the next one; the
        // second test guards against removals.
        int count = _listeners.Count;
        for (int i = 0; i < count && i < _listeners.Count; i++)
            _listeners[i](value);
    }

    object ICloneRemappable.CloneRemapped(Func<object?, object?> map)
    {
        var copy = new ValueChangedEvent();
        foreach (Action<float> call in _listeners)
            copy._listeners.Add((Action<float>)map(call)!);
        return copy;
    }
}
