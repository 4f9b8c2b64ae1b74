using Threshold.Platform.Core;

namespace Threshold.Platform.Tweening;

/// <summary>A tween of a value of type <typeparamref name="T"/>; generic so that frames neither box nor allocate.</summary>
internal sealed class ValueTween<T>(EngineObject? target, string? property, float duration, T from, T to, Action<T> setter, Func<T, T, float, T> lerp)
    : Tween(target, property, duration)
{
    private T _from = from;
    private T _to = to;

    internal void Restart(T from, T to)
    {
        _from = from;
        _to = to;
    }

    private protected override void Apply(float eased) => setter(lerp(_from, _to, eased));
}
