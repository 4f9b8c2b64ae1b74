using Threshold.Platform.Core;

namespace Threshold.Platform.Tweening;

/// <summary>A tween of a value of type <typeparamref name="T"/>; generic so that frames neither box nor allocate.</summary>
internal sealed class ValueTween<T>(EngineObject? target, string? property, float duration, T from, T to, Action<T> setter, Func<T, T, float, T> lerp)
    : Tween(target, property, duration)
{
    private protected override void Apply(float eased) => setter(lerp(from, to, eased));
}
