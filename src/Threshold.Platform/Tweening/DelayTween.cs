using Threshold.Platform.Core;

namespace Threshold.Platform.Tweening;

/// <summary>A tween that animates nothing: a completion call after a time.</summary>
internal sealed class DelayTween(EngineObject? target, float duration) : Tween(target, null, duration)
{
    private protected override void Apply(float eased)
    {
    }
}
