namespace Threshold.Platform.Timing;

/// <summary>The things a sequence can yield besides <c>null</c> (one frame) and another <see cref="Sequence"/>.</summary>
public static class Wait
{
    private const int CachedLengths = 256;

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<float, WaitSeconds> Cache = new();

    /// <summary>
    /// Waits for seconds of game time; it stands still while the time scale is 0. Waits hold no state, so the
    /// lengths a game uses over and over are handed out from a small cache and cost no garbage.
    /// </summary>
    public static WaitSeconds Seconds(float seconds)
    {
        if (Cache.TryGetValue(seconds, out WaitSeconds? cached))
            return cached;
        var wait = new WaitSeconds(seconds);
        if (Cache.Count < CachedLengths)
            Cache.TryAdd(seconds, wait);
        return wait;
    }

    /// <summary>Resumes right after the next physics step.</summary>
    public static readonly WaitPhysicsStep PhysicsStep = new();
}

/// <summary>A wait of fixed length; it holds no state, so a routine may keep one and yield it again.</summary>
public sealed class WaitSeconds
{
    internal WaitSeconds(float seconds) => Duration = seconds;

    public float Duration { get; }
}

public sealed class WaitPhysicsStep
{
    internal WaitPhysicsStep()
    {
    }
}
