namespace Threshold.Desktop.Services;

/// <summary>
/// The in-window stand-in for a full-screen advertisement. Shows queue up and play one at a time in real time:
/// an interstitial may be closed after <see cref="InterstitialLockSeconds"/>; a rewarded one counts down
/// <see cref="RewardedSeconds"/>, pays when the countdown ends and pays nothing when closed early. The services
/// enqueue from the main thread; the window updates and draws it.
/// </summary>
public sealed class AdOverlay
{
    public const float InterstitialLockSeconds = 3f;
    public const float RewardedSeconds = 5f;

    private readonly object _gate = new();
    private readonly Queue<AdShow> _waiting = new();

    /// <summary>Closes interstitials as soon as allowed, for runs that nobody watches (autoplay, headless).</summary>
    public bool CloseByItself { get; init; }

    public AdShow? Current { get; private set; }

    /// <summary>Real seconds the current advertisement has been on screen.</summary>
    public float Elapsed { get; private set; }

    public bool IsOpen
    {
        get
        {
            lock (_gate)
            {
                return Current is not null || _waiting.Count > 0;
            }
        }
    }

    /// <summary>The close control works now (always for a rewarded one, which then pays nothing).</summary>
    public bool CanClose => Current is { } show && (show.Kind == AdKind.Rewarded || Elapsed >= InterstitialLockSeconds);

    /// <summary>Seconds left on the current countdown (the close lock or the reward).</summary>
    public float SecondsLeft => Current is null
        ? 0f
        : MathF.Max(0f, (Current.Kind == AdKind.Rewarded ? RewardedSeconds : InterstitialLockSeconds) - Elapsed);

    /// <summary>Raised when an advertisement comes on screen, on the thread that updates the overlay.</summary>
    public event Action? ShowOpened;

    /// <summary>Raised when an advertisement leaves the screen, with whether it was watched to the end.</summary>
    public event Action<bool>? ShowFinished;

    /// <summary>Puts the next waiting advertisement on screen (a played recording says when); false when none waits.</summary>
    public bool OpenNext()
    {
        lock (_gate)
        {
            if (Current is not null || !_waiting.TryDequeue(out AdShow? next))
            {
                return false;
            }

            Current = next;
        }

        Elapsed = 0f;
        ShowOpened?.Invoke();
        Current.Opened();
        return true;
    }

    /// <summary>Ends the advertisement on screen as a played recording says; false when none is.</summary>
    public bool FinishNow(bool watchedToEnd)
    {
        if (Current is null)
        {
            return false;
        }

        Finish(watchedToEnd);
        return true;
    }

    public void Enqueue(AdShow show)
    {
        ArgumentNullException.ThrowIfNull(show);
        lock (_gate)
        {
            _waiting.Enqueue(show);
        }
    }

    /// <summary>Advances the overlay by real time; <paramref name="closeRequested"/> is the player's close.</summary>
    public void Update(float realDeltaTime, bool closeRequested)
    {
        if (Current is null)
        {
            OpenNext();
            return;
        }

        Elapsed += realDeltaTime;
        AdShow show = Current;
        if (show.Kind == AdKind.Rewarded)
        {
            if (Elapsed >= RewardedSeconds)
            {
                Finish(true);
            }
            else if (closeRequested)
            {
                Finish(false);
            }
        }
        else if (Elapsed >= InterstitialLockSeconds && (closeRequested || CloseByItself))
        {
            Finish(true);
        }
    }

    /// <summary>
    /// The player's close, outside the frame's update (a click handled elsewhere): an interstitial closes only
    /// once its lock has ended; a rewarded one closes at once and pays nothing. True when the overlay closed.
    /// </summary>
    public bool RequestClose()
    {
        if (Current is not { } show || !CanClose)
        {
            return false;
        }

        Finish(show.Kind == AdKind.Interstitial);
        return true;
    }

    private void Finish(bool watchedToEnd)
    {
        AdShow show = Current!;
        Current = null;
        Elapsed = 0f;
        ShowFinished?.Invoke(watchedToEnd);
        show.Finished(watchedToEnd);
    }
}
