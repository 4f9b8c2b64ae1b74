namespace Threshold.Desktop.Services;

/// <summary>
/// Answers after the same delays, but counted in the game's own frame time and given by the headless loop before
/// a frame: a headless run with the same seed then plays the same game however fast the machine is.
/// </summary>
public sealed class FrameClockAnswers : IAnswerScheduler
{
    private readonly object _gate = new();
    private readonly List<(double Due, long Order, Action Answer)> _pending = new();
    private readonly List<Action> _due = new();
    private double _now;
    private long _order;

    public void After(TimeSpan delay, Action answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        lock (_gate)
            _pending.Add((_now + delay.TotalSeconds, _order++, answer));
    }

    /// <summary>Moves the clock on and gives every answer that has come due, in the order asked.</summary>
    public void Advance(float seconds)
    {
        lock (_gate)
        {
            _now += seconds;
            _pending.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
            int count = 0;
            while (count < _pending.Count && _pending[count].Due <= _now)
                _due.Add(_pending[count++].Answer);
            _pending.RemoveRange(0, count);
        }
        foreach (Action answer in _due)
            answer();
        _due.Clear();
    }
}
