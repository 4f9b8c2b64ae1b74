namespace Threshold.Desktop.Services;

/// <summary>How the simulated ad services behave: which of them fail, and how late they answer.</summary>
public sealed record AdSimulation
{
    public bool PrimaryFailsToLoad { get; init; }

    public bool PrimaryFailsToShow { get; init; }

    public bool BackupFailsToLoad { get; init; }

    public bool BackupFailsToShow { get; init; }

    /// <summary>Delay before a service answers, so that the game meets the latency of real ones.</summary>
    public TimeSpan AnswerDelay { get; init; } = TimeSpan.FromMilliseconds(400);

    /// <summary>How the answers reach the game: from pool threads by default.</summary>
    public IAnswerScheduler Answers { get; init; } = WorkerThread.Instance;

    /// <summary>The services as the command line's failure options ask.</summary>
    public static AdSimulation From(AdFailureOptions failures)
    {
        ArgumentNullException.ThrowIfNull(failures);
        return new AdSimulation
        {
            PrimaryFailsToLoad = failures.PrimaryLoad,
            PrimaryFailsToShow = failures.PrimaryShow,
            BackupFailsToLoad = failures.BackupLoad,
            BackupFailsToShow = failures.BackupShow,
        };
    }
}
