using Threshold.Platform.Core;

namespace Threshold.Platform.Tweening;

/// <summary>Advances the running tweens of one engine.</summary>
public sealed class TweenSystem
{
    internal TweenSystem(Engine engine) => Engine = engine;

    internal Engine Engine { get; }

    internal void Advance(float deltaTime)
    {
    }
}
