namespace Threshold.Platform.Services.TestDoubles;

/// <summary>Keeps every pulse given, for tests.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticKind> _pulses = [];

    /// <summary>The pulses given so far, oldest first.</summary>
    public IReadOnlyList<HapticKind> Pulses => _pulses;

    /// <inheritdoc/>
    public void Pulse(HapticKind kind) => _pulses.Add(kind);

    /// <summary>Forgets the pulses given so far.</summary>
    public void Clear() => _pulses.Clear();
}
