namespace Threshold.Desktop.Services;

/// <summary>Answers later on a pool thread, as real services answer: the window's way.</summary>
public sealed class WorkerThread : IAnswerScheduler
{
    public static readonly WorkerThread Instance = new();

    private WorkerThread()
    {
    }

    public void After(TimeSpan delay, Action answer)
    {
        _ = Task.Delay(delay).ContinueWith(
            _ => answer(),
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default);
    }
}
