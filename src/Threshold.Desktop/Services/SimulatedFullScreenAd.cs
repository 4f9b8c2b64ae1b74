/*
 * Carries one primary advertisement from its show request to its events. BeginShow either
 * schedules a failure or queues an AdShow on the service's overlay, and the overlay's callbacks go
 * back through the answer scheduler before they raise events. An instance is spent by its first
 * show attempt, and Destroy silences it for good.
 */
using Threshold.Platform.Services.Advertising;

namespace Threshold.Desktop.Services;

/// <summary>What both kinds of simulated primary advertisement share: one show, events from a worker thread.</summary>
public abstract class SimulatedFullScreenAd : IPrimaryFullScreenAd
{
    private readonly SimulatedPrimaryAdService _service;
    private volatile bool _used;
    private volatile bool _destroyed;

    private protected SimulatedFullScreenAd(string unitId, SimulatedPrimaryAdService service)
    {
        UnitId = unitId;
        _service = service;
    }

    public event Action? FullScreenOpened;

    public event Action? FullScreenClosed;

    public event Action<PrimaryAdError>? FullScreenFailed;

    public string UnitId { get; }

    public bool CanShowAd() => !_used;

    /// <summary>
    /// Clearing the events also silences answers already scheduled, because they read the event
    /// when they run, not when they are queued.
    /// </summary>
    public void Destroy()
    {
        _used = true;
        _destroyed = true;
        FullScreenOpened = null;
        FullScreenClosed = null;
        FullScreenFailed = null;
    }

    private protected void BeginShow(AdKind kind, Action<PrimaryReward>? onReward)
    {
        TimeSpan delay = _service.Simulation.AnswerDelay;
        if (_used || _service.Simulation.PrimaryFailsToShow)
        {
            // The error is picked before _used is set; otherwise a first simulated failure (code
            // 1) would be reported as already shown (code 3).
            PrimaryAdError error = _used ? new PrimaryAdError(3, "The advertisement was already shown.") : new PrimaryAdError(1, "Simulated show failure.");
            _used = true;
            _service.Simulation.Answers.After(delay, () => FullScreenFailed?.Invoke(error));
            return;
        }

        _used = true;
        _service.Overlay.Enqueue(new AdShow(
            kind,
            "primary",
            () => _service.Simulation.Answers.After(TimeSpan.Zero, () => FullScreenOpened?.Invoke()),
            watched => _service.Simulation.Answers.After(TimeSpan.Zero, () =>
            {
                // A destroyed advertisement pays and raises nothing, even when it was still on screen.
                if (_destroyed)
                {
                    return;
                }

                // The reward is paid before the closed event, so a handler of the closing can
                // already count on it.
                if (watched && onReward is not null)
                {
                    onReward(new PrimaryReward(1, "Reward"));
                }

                FullScreenClosed?.Invoke();
            })));
    }
}
