namespace Threshold.Platform.Audio;

/// <summary>
/// A record of the mix for diagnostics and the sound check: a fixed number of events, kept in the order they
/// happened; past its capacity further events are counted and dropped, so it never grows while the game plays.
/// </summary>
public sealed class MixerEventLog
{
    private readonly MixerEvent[] _events;

    public MixerEventLog(int capacity = 1 << 16)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        _events = new MixerEvent[capacity];
    }

    public int Count { get; private set; }

    public int Dropped { get; private set; }

    public MixerEvent this[int index] => index >= 0 && index < Count ? _events[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Add(MixerEvent e)
    {
        if (Count == _events.Length)
        {
            Dropped++;
            return;
        }
        _events[Count++] = e;
    }

    /// <summary>The events written so far; a copy, safe to read while the mix goes on.</summary>
    public MixerEvent[] ToArray() => _events.AsSpan(0, Count).ToArray();
}
