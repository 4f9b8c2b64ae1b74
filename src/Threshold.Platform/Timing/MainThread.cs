namespace Threshold.Platform.Timing;

/// <summary>
/// Brings work from other threads onto the engine's thread. Capture <see cref="Current"/> on the main thread and
/// post to it from anywhere; <see cref="Post"/> goes to the engine the host made primary.
/// </summary>
public static class MainThread
{
    private static volatile MainThreadDispatcher? _primary;

    /// <summary>The dispatcher of the engine running on the calling thread.</summary>
    public static MainThreadDispatcher Current => Engine.RequireCurrent().MainThread;

    /// <summary>The dispatcher used by <see cref="Post"/> from threads that run no engine.</summary>
    public static MainThreadDispatcher? Primary
    {
        get => _primary;
        set => _primary = value;
    }

    public static void Post(Action work)
    {
        MainThreadDispatcher target = Engine.Current?.MainThread ?? _primary
            ?? throw new InvalidOperationException("No engine receives work from other threads.");
        target.Post(work);
    }
}
