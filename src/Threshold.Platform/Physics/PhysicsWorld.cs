using Threshold.Platform.Core;

namespace Threshold.Platform.Physics;

/// <summary>The colliders and bodies of one engine, stepped at the fixed rate.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Engine engine) => Engine = engine;

    internal Engine Engine { get; }

    internal void Step(float deltaTime)
    {
    }

    internal void OnLayerChanged(SceneObject obj)
    {
    }
}
