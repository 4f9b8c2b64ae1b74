namespace Threshold.Platform.Services;

public sealed class NullHaptics : IHaptics
{
    public void Pulse(HapticKind kind)
    {
    }
}
