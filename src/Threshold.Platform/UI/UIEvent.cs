using Threshold.Platform.Core;

namespace Threshold.Platform.UI;

/// <summary>
/// Listeners of a control's event. When a control is spawned from a template, listeners that are methods of
/// components inside the copied tree are redirected to the copies (lambdas that capture are kept as they are;
/// use the overload with an integer argument instead of a capturing lambda for per-button ids).
/// </summary>
public sealed class UIEvent : ICloneRemappable
{
    private readonly List<Listener> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _listeners.Add(new Listener(call, 0));
    }

    /// <summary>Adds a call that receives a fixed argument (for example the slot id of a ball button).</summary>
    public void AddListener(Action<int> call, int argument)
    {
        ArgumentNullException.ThrowIfNull(call);
        _listeners.Add(new Listener(call, argument));
    }

    public void RemoveListener(Delegate call)
    {
        for (int i = _listeners.Count - 1; i >= 0; i--)
        {
            if (_listeners[i].Call.Equals(call))
                _listeners.RemoveAt(i);
        }
    }

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls the listeners in the order they were added; one added during the call runs next time.</summary>
    public void Invoke()
    {
        int count = _listeners.Count;
        for (int i = 0; i < count && i < _listeners.Count; i++)
        {
            Listener listener = _listeners[i];
            if (listener.Call is Action action)
                action();
            else
                ((Action<int>)listener.Call)(listener.Argument);
        }
    }

    object ICloneRemappable.CloneRemapped(Func<object?, object?> map)
    {
        var copy = new UIEvent();
        foreach (Listener listener in _listeners)
            copy._listeners.Add(listener with { Call = (Delegate)map(listener.Call)! });
        return copy;
    }

    private readonly record struct Listener(Delegate Call, int Argument);
}
