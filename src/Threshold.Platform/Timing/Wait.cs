namespace Threshold.Platform.Timing;

/// <summary>The things a sequence can yield besides <c>null</c> (one frame) and another <see cref="Sequence"/>.</summary>
public static class Wait
{
    /// <summary>Waits for seconds of game time; it stands still while the time scale is 0.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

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
