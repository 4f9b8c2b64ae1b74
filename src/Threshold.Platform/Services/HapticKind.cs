namespace Threshold.Platform.Services;

/// <summary>The short vibration pulses the game gives.</summary>
public enum HapticKind
{
    /// <summary>A light impact.</summary>
    Light,

    /// <summary>A medium impact.</summary>
    Medium,

    /// <summary>A success pattern.</summary>
    Success,

    /// <summary>A failure pattern.</summary>
    Failure,
}
