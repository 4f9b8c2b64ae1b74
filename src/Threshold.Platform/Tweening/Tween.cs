using System.Numerics;
using Threshold.Platform.Core;
using Threshold.Platform.Mathematics;

namespace Threshold.Platform.Tweening;

/// <summary>
/// A running animation of one value toward an end value over a duration of game time, eased out-quad.
/// It ends when it completes, when it is killed, when another tween takes over its property, or silently
/// when its target is destroyed.
/// </summary>
public abstract class Tween
{
    private Action? _onComplete;

    private protected Tween(EngineObject? target, string? property, float duration)
    {
        if (!(duration >= 0f) || !float.IsFinite(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween lasts a finite, non-negative time.");
        Target = target;
        Property = property;
        Duration = duration;
    }

    /// <summary>The object whose destruction ends the tween; null for a tween bound to nothing.</summary>
    public EngineObject? Target { get; }

    /// <summary>The name of the animated property; a new tween of the same property on the same target replaces this one.</summary>
    public string? Property { get; }

    public float Duration { get; private set; }

    /// <summary>Seconds run so far.</summary>
    public float Elapsed { get; private set; }

    /// <summary>True until the tween completes or is ended.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True when the tween ran to its end (completion calls have been made).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Runs in game time (the default) or in real time, unaffected by the time scale.</summary>
    public bool UsesUnscaledTime { get; private set; }

    internal TweenSystem? System { get; set; }

    /// <summary>Adds a call made once when the tween completes (not when it is killed or its target dies).</summary>
    public Tween OnComplete(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _onComplete += action;
        return this;
    }

    /// <summary>Lets the tween run in real time, e.g. for menus shown while the game is paused.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        UsesUnscaledTime = unscaled;
        return this;
    }

    /// <summary>Ends the tween where it is; with <paramref name="complete"/> it jumps to the end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        if (complete && (Target is null || !Target.IsDestroyed))
        {
            Elapsed = Duration;
            Apply(1f);
            Finish(completed: true);
            return;
        }
        Finish(completed: false);
    }

    // ----- Starting tweens (the core other layers build on) -----

    public static Tween To(EngineObject? target, float from, float to, float duration, Action<float> setter, string? property = null) =>
        To(target, from, to, duration, setter, static (a, b, t) => a + (b - a) * t, property);

    public static Tween To(EngineObject? target, Vector2 from, Vector2 to, float duration, Action<Vector2> setter, string? property = null) =>
        To(target, from, to, duration, setter, static (a, b, t) => a + (b - a) * t, property);

    public static Tween To(EngineObject? target, Vector3 from, Vector3 to, float duration, Action<Vector3> setter, string? property = null) =>
        To(target, from, to, duration, setter, static (a, b, t) => a + (b - a) * t, property);

    public static Tween To(EngineObject? target, Color from, Color to, float duration, Action<Color> setter, string? property = null) =>
        To(target, from, to, duration, setter, static (a, b, t) => Color.LerpUnclamped(a, b, t), property);

    /// <summary>Turns along the shorter arc between two orientations.</summary>
    public static Tween To(EngineObject? target, Quaternion from, Quaternion to, float duration, Action<Quaternion> setter, string? property = null) =>
        To(target, from, to, duration, setter, static (a, b, t) => Quaternion.Slerp(a, b, t), property);

    /// <summary>
    /// The generic core: every frame sets <c>lerp(from, to, ease(progress))</c>. Targets are usually the component
    /// or scene object that owns the property; <paramref name="property"/> names it for replacement.
    /// </summary>
    public static Tween To<T>(EngineObject? target, T from, T to, float duration, Action<T> setter, Func<T, T, float, T> lerp, string? property = null)
    {
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(lerp);
        var tween = new ValueTween<T>(target, property, duration, from, to, setter, lerp);
        SystemFor(target).Start(tween);
        return tween;
    }

    /// <summary>
    /// Sends the running tween of <paramref name="property"/> on <paramref name="target"/>, if there is one of this
    /// value type, toward a new end from where it stands. This is what starting a new tween of that property does
    /// (the old one ends without completing), but it reuses the running tween, so that a property tweened anew
    /// every frame costs no allocation.
    /// </summary>
    public static bool TryRestart<T>(EngineObject? target, string property, T from, T to, float duration, out Tween tween)
    {
        tween = null!;
        if (!SystemFor(target).TryGetRunning(target, property, out Tween? running) || running is not ValueTween<T> value)
            return false;
        value.Restart(from, to);
        value.Reset(duration);
        running.Begin();
        tween = running;
        return true;
    }

    /// <summary>A tween of nothing: completes after <paramref name="seconds"/> (ends silently if the target dies first).</summary>
    public static Tween Delay(EngineObject? target, float seconds)
    {
        var tween = new DelayTween(target, seconds);
        SystemFor(target).Start(tween);
        return tween;
    }

    private static TweenSystem SystemFor(EngineObject? target) =>
        (target?.OwningEngine ?? Engine.RequireCurrent()).Tweens;

    // ----- Running -----

    /// <summary>Sets the value at eased progress <paramref name="eased"/> (0..1).</summary>
    private protected abstract void Apply(float eased);

    /// <summary>Advances by a frame; true when the tween has ended.</summary>
    internal bool Step(float scaledDelta, float unscaledDelta)
    {
        if (!IsActive)
            return true;
        if (Target is not null && Target.IsDestroyed)
        {
            Finish(completed: false);
            return true;
        }
        Elapsed += UsesUnscaledTime ? unscaledDelta : scaledDelta;
        if (Elapsed >= Duration)
        {
            Elapsed = Duration;
            Apply(1f);
            Finish(completed: true);
            return true;
        }
        Apply(Easing.OutQuad(Elapsed / Duration));
        return false;
    }

    /// <summary>Applies the start value at once so that the first frame already shows it.</summary>
    internal void Begin() => Apply(0f);

    /// <summary>Starts over with a new duration, as a fresh tween of the same property would.</summary>
    internal void Reset(float duration)
    {
        if (!(duration >= 0f) || !float.IsFinite(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween lasts a finite, non-negative time.");
        Duration = duration;
        Elapsed = 0f;
        _onComplete = null;
    }

    /// <summary>Taken over by a newer tween of the same property.</summary>
    internal void Replace() => Finish(completed: false);

    private void Finish(bool completed)
    {
        IsActive = false;
        IsComplete = completed;
        System?.Ended(this);
        if (!completed || _onComplete is null)
            return;
        Action call = _onComplete;
        _onComplete = null;
        try
        {
            call();
        }
        catch (Exception e)
        {
            Engine engine = Target?.OwningEngine ?? Engine.RequireCurrent();
            engine.ReportException(e, Target as Component);
        }
    }
}
