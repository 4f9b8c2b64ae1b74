namespace Threshold.Desktop.Services;

/// <summary>Runs a service's answer later on a pool thread, as real services answer.</summary>
internal static class WorkerThread
{
    public static void After(TimeSpan delay, Action answer)
    {
        _ = Task.Delay(delay).ContinueWith(
            _ => answer(),
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default);
    }
}
