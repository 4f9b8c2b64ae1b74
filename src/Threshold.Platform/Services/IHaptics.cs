namespace Threshold.Platform.Services;

/// <summary>The device's vibration motor. Pulses are fire-and-forget; a device without one ignores them.</summary>
public interface IHaptics
{
    /// <summary>Gives one pulse of the given kind.</summary>
    void Pulse(HapticKind kind);
}
