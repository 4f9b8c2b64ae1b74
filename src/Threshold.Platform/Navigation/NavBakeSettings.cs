/*
 * Holds the five numbers that steer a bake: NavGridBuilder.Build calls Validate before using them,
 * and NavBakeCache compares them by value, so a change to one of them misses the cached grid.
 */
namespace Threshold.Platform.Navigation;

/// <summary>The agent a grid is baked for, and the grid's resolution.</summary>
internal readonly record struct NavBakeSettings(float CellSize, float AgentRadius, float AgentHeight, float StepHeight, float MaxSlope)
{
    public void Validate()
    {
        // The negated comparison also rejects NaN, which fails every comparison; positive infinity
        // would pass it and needs its own test.
        if (!(CellSize > 0f) || float.IsInfinity(CellSize))
            throw new ArgumentOutOfRangeException(nameof(CellSize), CellSize, "The cell size must be positive.");
        if (!(AgentRadius >= 0f) || float.IsInfinity(AgentRadius))
            throw new ArgumentOutOfRangeException(nameof(AgentRadius), AgentRadius, "The agent radius must be finite and not negative.");
        if (!(AgentHeight > 0f) || float.IsInfinity(AgentHeight))
            throw new ArgumentOutOfRangeException(nameof(AgentHeight), AgentHeight, "The agent height must be positive.");
        if (!(StepHeight >= 0f) || float.IsInfinity(StepHeight))
            throw new ArgumentOutOfRangeException(nameof(StepHeight), StepHeight, "The step height must be finite and not negative.");
        // The upper bound already shuts out infinity.
        if (!(MaxSlope >= 0f && MaxSlope <= 90f))
            throw new ArgumentOutOfRangeException(nameof(MaxSlope), MaxSlope, "The slope limit lies between 0 and 90 degrees.");
    }
}
