namespace Threshold.Platform.Timing;

/// <summary>
/// Says how many game ticks a drawn frame runs. The display draws at its own rate and the game ticks at
/// <see cref="Clock.TicksPerSecond"/>: each frame owes the ticks that the real time since the last one holds, and
/// what is left of a tick is the fraction the renderer draws between the last two ticks.
/// </summary>
/// <remarks>
/// A display of a known rate (a headless run, a run of a set number of frames) counts whole frames and owes
/// floor(frames × 60 / rate) ticks after them, so that no rounding of the frame time can drift a tick in or out
/// over a long run: the same number of ticks comes out for the same length of play at every rate. A real display
/// measures its frames; when the machine cannot keep up and more than <see cref="MaximumTicksPerFrame"/> ticks are
/// owed, the rest are let go: the game slows down instead of spiralling into ever longer frames, and it never skips
/// a tick's logic.
/// </remarks>
public sealed class TickPacer
{
    /// <summary>The most ticks a measured frame runs; beyond that game time falls behind real time.</summary>
    public const int MaximumTicksPerFrame = 5;

    private long _ticksOwed;
    private double _owedSeconds;

    private TickPacer(int rate) => FramesPerSecond = rate;

    /// <summary>A display that draws exactly <paramref name="framesPerSecond"/> frames each second.</summary>
    public static TickPacer ForFixedRate(int framesPerSecond)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(framesPerSecond);
        return new TickPacer(framesPerSecond);
    }

    /// <summary>A display whose frames are measured as they come.</summary>
    public static TickPacer ForMeasuredFrames() => new(0);

    /// <summary>The rate of a fixed-rate display, or 0 for measured frames.</summary>
    public int FramesPerSecond { get; }

    /// <summary>Frames the pacer was told of.</summary>
    public long Frames { get; private set; }

    /// <summary>Ticks handed out so far.</summary>
    public long Ticks { get; private set; }

    /// <summary>Ticks that a measured display let go because the machine fell behind.</summary>
    public long TicksLetGo { get; private set; }

    /// <summary>How far real time has run into the next tick, 0 (at the last tick) up to but not including 1.</summary>
    public float Fraction { get; private set; }

    /// <summary>The next frame of a fixed-rate display: the ticks it runs.</summary>
    public int NextFrame()
    {
        if (FramesPerSecond == 0)
            throw new InvalidOperationException("A display of measured frames is told each frame's length.");
        Frames++;
        long owed = Frames * Clock.TicksPerSecond / FramesPerSecond;
        int ticks = (int)(owed - _ticksOwed);
        _ticksOwed = owed;
        long remainder = Frames * Clock.TicksPerSecond % FramesPerSecond;
        Fraction = remainder / (float)FramesPerSecond;
        Ticks += ticks;
        return ticks;
    }

    /// <summary>A measured frame of <paramref name="realSeconds"/>: the ticks it runs.</summary>
    public int NextFrame(double realSeconds)
    {
        if (FramesPerSecond != 0)
            return NextFrame();
        if (!(realSeconds >= 0d) || double.IsInfinity(realSeconds))
            throw new ArgumentOutOfRangeException(nameof(realSeconds), realSeconds, "A frame lasts a finite, non-negative time.");
        Frames++;
        _owedSeconds += realSeconds;
        // The small allowance keeps a frame of exactly one tick from coming out a hair short in binary.
        long whole = (long)Math.Floor((_owedSeconds * Clock.TicksPerSecond) + 1e-6);
        int ticks = (int)Math.Min(whole, MaximumTicksPerFrame);
        if (whole > ticks)
        {
            TicksLetGo += whole - ticks;
            _owedSeconds = 0d;
        }
        else
        {
            _owedSeconds = Math.Max(0d, _owedSeconds - ((double)ticks / Clock.TicksPerSecond));
        }
        Fraction = (float)Math.Clamp(_owedSeconds * Clock.TicksPerSecond, 0d, 0.999999d);
        Ticks += ticks;
        return ticks;
    }

    /// <summary>
    /// Takes back <paramref name="ticks"/> of the last frame's ticks that were not run (the game was held part-way
    /// through the frame): they are owed again with the next frame, so a held moment costs the game no tick.
    /// </summary>
    public void GiveBack(int ticks)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(ticks);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(ticks, Ticks);
        Ticks -= ticks;
        if (FramesPerSecond != 0)
            _ticksOwed -= ticks;
        else
            _owedSeconds += (double)ticks / Clock.TicksPerSecond;
    }

    /// <summary>Forgets the time owed (after a pause or a long stop), so that play resumes without a burst of ticks.</summary>
    public void Settle()
    {
        _owedSeconds = 0d;
        Fraction = 0f;
    }
}
