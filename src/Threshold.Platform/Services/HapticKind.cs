namespace Threshold.Platform.Services;

public enum HapticKind
{
    Light,
    Medium,
    Success,
    Failure,
}
