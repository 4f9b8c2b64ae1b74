using Threshold.Platform.Core;

namespace Threshold.Platform.Rendering;

/// <summary>Simulates particles and trails of one engine once per frame.</summary>
public sealed class EffectsSystem
{
    internal EffectsSystem(Engine engine) => Engine = engine;

    internal Engine Engine { get; }

    internal void Simulate(float deltaTime)
    {
    }
}
