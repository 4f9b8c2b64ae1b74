namespace Threshold.Platform.Services;

public interface IHaptics
{
    void Pulse(HapticKind kind);
}
