namespace Threshold.Platform.Services;

/// <summary>Haptics for a machine without a vibration motor: every pulse is ignored.</summary>
public sealed class NullHaptics : IHaptics
{
    /// <summary>A shared instance; the class holds no state.</summary>
    public static NullHaptics Instance { get; } = new();

    /// <inheritdoc/>
    public void Pulse(HapticKind kind)
    {
    }
}
