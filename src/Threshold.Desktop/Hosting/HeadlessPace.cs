using Threshold.Desktop.Startup;
using Threshold.Platform.Timing;

namespace Threshold.Desktop.Hosting;

/// <summary>
/// How a headless run schedules its frames: --fps N stands for a display of N Hz (the default cap when not given),
/// whose frames each run the game ticks that their real time owes (see <see cref="TickPacer"/>). The game itself
/// ticks at 60 Hz whatever the rate, so a run of S seconds plays S seconds of game at every rate.
/// </summary>
public static class HeadlessPace
{
    /// <summary>
    /// The most frames a run may have: the engine counts ticks in 32 bits, and what waits a tick would wait for
    /// ever once that count wrapped; at rates above 60 Hz the frames outnumber the ticks.
    /// </summary>
    public const long MaximumFrames = int.MaxValue;

    /// <summary>The display rate a headless run is scheduled for at the frame-rate cap <paramref name="fps"/> (0: the default cap).</summary>
    public static int FramesPerSecond(int fps)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(fps);
        return fps > 0 ? fps : DesktopOptions.DefaultFps;
    }

    /// <summary>Seconds of real time one frame of the display stands for.</summary>
    public static double FrameTime(int fps) => 1d / FramesPerSecond(fps);

    /// <summary>Frames needed for the game to reach <paramref name="seconds"/> at <paramref name="fps"/>.</summary>
    public static long Frames(double seconds, int fps)
    {
        // The small allowance keeps 2.5 s at 30 frames a second at 75 frames.
        double frames = Math.Ceiling(seconds * FramesPerSecond(fps) - 1e-4);
        long ticks = (long)Math.Ceiling(seconds * Clock.TicksPerSecond - 1e-4);
        return frames >= MaximumFrames || ticks >= MaximumFrames ? MaximumFrames + 1 : Math.Max(1L, (long)frames);
    }

    /// <summary>The longest run, in whole seconds, that fits in <see cref="MaximumFrames"/> frames and ticks at <paramref name="fps"/>.</summary>
    public static double MaximumSeconds(int fps) => Math.Floor(MaximumFrames / (double)Math.Max(FramesPerSecond(fps), Clock.TicksPerSecond));
}
