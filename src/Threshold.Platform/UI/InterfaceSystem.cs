using Threshold.Platform.Core;
using Threshold.Platform.Input;

namespace Threshold.Platform.UI;

/// <summary>Routes the frame's pointers to the interface elements.</summary>
public sealed class InterfaceSystem
{
    internal InterfaceSystem(Engine engine) => Engine = engine;

    internal Engine Engine { get; }

    internal void Process(InputState input)
    {
    }
}
