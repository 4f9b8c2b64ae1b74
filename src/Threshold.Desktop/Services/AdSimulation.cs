namespace Threshold.Desktop.Services;

/// <summary>
/// How the simulated ad services misbehave, read from the environment variable THRESHOLD_ADS: a comma-separated
/// list of "primary-no-load", "primary-no-show", "backup-no-load", "backup-no-show" (for example
/// THRESHOLD_ADS=primary-no-load to watch the game fall back to the backup service).
/// </summary>
public sealed record AdSimulation
{
    public const string EnvironmentVariable = "THRESHOLD_ADS";

    public bool PrimaryFailsToLoad { get; init; }

    public bool PrimaryFailsToShow { get; init; }

    public bool BackupFailsToLoad { get; init; }

    public bool BackupFailsToShow { get; init; }

    /// <summary>Delay before a service answers, so that the game meets the latency of real ones.</summary>
    public TimeSpan AnswerDelay { get; init; } = TimeSpan.FromMilliseconds(400);

    /// <summary>Reads the list; returns null with the unknown word when the text cannot be understood.</summary>
    public static AdSimulation? Parse(string? text, out string? error)
    {
        error = null;
        var simulation = new AdSimulation();
        if (string.IsNullOrWhiteSpace(text))
        {
            return simulation;
        }

        foreach (var word in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            switch (word.ToLowerInvariant())
            {
                case "primary-no-load":
                    simulation = simulation with { PrimaryFailsToLoad = true };
                    break;
                case "primary-no-show":
                    simulation = simulation with { PrimaryFailsToShow = true };
                    break;
                case "backup-no-load":
                    simulation = simulation with { BackupFailsToLoad = true };
                    break;
                case "backup-no-show":
                    simulation = simulation with { BackupFailsToShow = true };
                    break;
                default:
                    error = $"{EnvironmentVariable}: unknown '{word}'; use primary-no-load, primary-no-show, backup-no-load, backup-no-show";
                    return null;
            }
        }

        return simulation;
    }
}
