namespace Threshold.Platform.Navigation;

public enum NavPathStatus
{
    /// <summary>The path ends at the requested point.</summary>
    Complete,

    /// <summary>The requested point cannot be reached; the path ends at the nearest reachable point.</summary>
    Partial,

    /// <summary>No path: the start lies on no surface.</summary>
    Invalid,
}
