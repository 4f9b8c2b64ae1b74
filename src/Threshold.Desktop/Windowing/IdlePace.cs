using System.Diagnostics;

namespace Threshold.Desktop.Windowing;

/// <summary>
/// Spares the machine while nobody plays: a paused or unfocused window draws at most
/// <see cref="IdleFramesPerSecond"/> frames a second, and a minimised one draws nothing and runs no game
/// frame. The first frame after the player is back runs at full rate.
/// </summary>
public sealed class IdlePace
{
    public const int IdleFramesPerSecond = 15;

    /// <summary>How long a minimised window sleeps between two looks at its events.</summary>
    public const double MinimisedNap = 0.1;

    private static readonly long IdleFrameTicks = Stopwatch.Frequency / IdleFramesPerSecond;

    private readonly bool _enabled;
    private readonly Action<double> _sleep;
    private readonly Action _pollEvents;
    private long _frameEnd = Stopwatch.GetTimestamp();

    /// <param name="enabled">False for a run of a set number of frames, whose pictures must not wait on anything.</param>
    /// <param name="sleep">Sleeps the given seconds.</param>
    /// <param name="pollEvents">Reads the window's events without drawing.</param>
    public IdlePace(bool enabled, Action<double> sleep, Action pollEvents)
    {
        _enabled = enabled;
        _sleep = sleep ?? throw new ArgumentNullException(nameof(sleep));
        _pollEvents = pollEvents ?? throw new ArgumentNullException(nameof(pollEvents));
    }

    /// <summary>Call at the start of a frame: true when the window is minimised, after a nap; the frame is then skipped.</summary>
    public bool Rest(bool minimised)
    {
        if (!_enabled || !minimised)
        {
            return false;
        }

        _pollEvents();
        _sleep(MinimisedNap);
        _frameEnd = Stopwatch.GetTimestamp();
        return true;
    }

    /// <summary>Call once the frame is shown: an idle frame is held until its share of a second has passed.</summary>
    public void FrameShown(bool idle)
    {
        long now = Stopwatch.GetTimestamp();
        long left = _frameEnd + IdleFrameTicks - now;
        if (_enabled && idle && left > 0)
        {
            _sleep((double)left / Stopwatch.Frequency);
            now = Stopwatch.GetTimestamp();
        }

        _frameEnd = now;
    }
}
