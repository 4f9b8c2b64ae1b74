using Threshold.Platform.Core;

namespace Threshold.Platform.Audio;

/// <summary>The sound output of one engine.</summary>
public sealed class AudioSystem
{
    internal AudioSystem(Engine engine) => Engine = engine;

    internal Engine Engine { get; }
}
