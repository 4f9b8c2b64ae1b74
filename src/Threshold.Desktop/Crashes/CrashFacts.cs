namespace Threshold.Desktop.Crashes;

/// <summary>What a crash report says beside the exception.</summary>
public sealed record CrashFacts
{
    public required string Options { get; init; }

    public string Renderer { get; init; } = "none (no window)";

    public IReadOnlyList<string> Log { get; init; } = [];

    /// <summary>The run's recording, flushed to the crash, or null when the run was not recorded.</summary>
    public string? Recording { get; init; }
}
