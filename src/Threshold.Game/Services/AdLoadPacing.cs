namespace Threshold.Game;

/// <summary>
/// Paces the loads of one advertising service for one kind of advertisement: one load at a time, and after a
/// failed one a wait that doubles from 3 s up to a minute, so that a service that keeps failing is not asked
/// again and again. A load asked for while one is running or during the wait is made once the wait is over.
/// </summary>
public sealed class AdLoadPacing
{
    public const float FirstWait = 3f;
    public const float LongestWait = 60f;

    private int _failures;
    private float _retryAt;

    public bool InFlight { get; private set; }

    /// <summary>A load was asked for and refused; it is due when the service is free again.</summary>
    public bool Waiting { get; private set; }

    /// <summary>True when a load may start now; it is then counted as running until its answer.</summary>
    public bool TryStart(float now)
    {
        if (InFlight || now < _retryAt)
        {
            Waiting = true;
            return false;
        }

        Waiting = false;
        InFlight = true;
        return true;
    }

    /// <summary>True once for a load that was refused, when the service may be asked again.</summary>
    public bool TakeDue(float now)
    {
        if (!Waiting || InFlight || now < _retryAt)
            return false;
        Waiting = false;
        return true;
    }

    public void Succeeded()
    {
        InFlight = false;
        _failures = 0;
        _retryAt = 0f;
    }

    public void Failed(float now)
    {
        InFlight = false;
        _failures++;
        _retryAt = now + MathF.Min(FirstWait * MathF.Pow(2f, _failures - 1), LongestWait);
    }

    public void Reset()
    {
        InFlight = false;
        Waiting = false;
        _failures = 0;
        _retryAt = 0f;
    }
}
