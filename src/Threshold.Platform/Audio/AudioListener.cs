using Threshold.Platform.Core;

namespace Threshold.Platform.Audio;

/// <summary>The ears of the scene, usually on the camera; the desktop places 3D sound relative to it.</summary>
public sealed class AudioListener : Component
{
    protected override void OnEnable() => Engine.Audio.Register(this);

    protected override void OnDisable() => Engine.Audio.Unregister(this);
}
