using Threshold.Platform.Core;

namespace Threshold.Platform.Navigation;

/// <summary>The live navigation surfaces of one engine.</summary>
public sealed class NavigationWorld
{
    internal NavigationWorld(Engine engine) => Engine = engine;

    internal Engine Engine { get; }
}
