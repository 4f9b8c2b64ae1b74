using Threshold.Platform.Core;

namespace Threshold.Platform.Animation;

/// <summary>Advances the animators of one engine.</summary>
public sealed class AnimationSystem
{
    internal AnimationSystem(Engine engine) => Engine = engine;

    internal Engine Engine { get; }

    internal void Advance(float deltaTime)
    {
    }
}
