using Threshold.Platform.Core;

namespace Threshold.Platform.Tweening;

/// <summary>Advances the running tweens of one engine at step 7 of the frame.</summary>
public sealed class TweenSystem
{
    private readonly List<Tween> _running = new(64);
    private readonly Dictionary<(EngineObject?, string), Tween> _byProperty = new();

    internal TweenSystem(Engine engine) => Engine = engine;

    internal Engine Engine { get; }

    /// <summary>Tweens still running.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (Tween t in _running)
            {
                if (t.IsActive)
                    n++;
            }
            return n;
        }
    }

    /// <summary>A completion call after <paramref name="seconds"/> of game time.</summary>
    public Tween Delay(float seconds, Action onComplete, EngineObject? target = null)
    {
        var tween = Tween.Delay(target, seconds);
        tween.OnComplete(onComplete);
        return tween;
    }

    /// <summary>Ends every running tween of a target without completing them.</summary>
    public void KillAll(EngineObject target)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            if (ReferenceEquals(_running[i].Target, target))
                _running[i].Kill();
        }
    }

    /// <summary>Tweens started since the engine began (a retargeted running tween does not count).</summary>
    public long StartedCount { get; private set; }

    internal void Start(Tween tween)
    {
        StartedCount++;
        tween.System = this;
        if (tween.Property is { } property)
        {
            if (_byProperty.TryGetValue((tween.Target, property), out Tween? old))
                old.Replace();
            _byProperty[(tween.Target, property)] = tween;
        }
        _running.Add(tween);
        tween.Begin();
    }

    internal bool TryGetRunning(EngineObject? target, string property, out Tween? tween) =>
        _byProperty.TryGetValue((target, property), out tween) && tween.IsActive;

    internal void Ended(Tween tween)
    {
        if (tween.Property is { } property
            && _byProperty.TryGetValue((tween.Target, property), out Tween? current)
            && ReferenceEquals(current, tween))
        {
            _byProperty.Remove((tween.Target, property));
        }
    }

    internal void Advance(float deltaTime)
    {
        float unscaled = Engine.Clock.UnscaledDeltaTime;
        // Tweens started by completion calls begin running next frame.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
            _running[i].Step(deltaTime, unscaled);
        int write = 0;
        for (int read = 0; read < _running.Count; read++)
        {
            Tween t = _running[read];
            if (t.IsActive)
                _running[write++] = t;
        }
        if (write < _running.Count)
            _running.RemoveRange(write, _running.Count - write);
    }
}
