using Threshold.Desktop.Startup;
using Threshold.Platform.Timing;

namespace Threshold.Desktop.Hosting;

/// <summary>
/// How a headless run steps its clock and how many frames a length in seconds takes. Each frame advances the game
/// by 1/fps seconds, but never by more than the longest frame the game clock accepts: with a cap below three frames
/// per second the frames are shortened to that longest frame, so that a run of S seconds still plays S seconds of
/// game.
/// </summary>
public static class HeadlessPace
{
    /// <summary>
    /// The most frames a run may have: the engine counts frames in 32 bits, and what waits a frame would wait
    /// for ever once that count wrapped.
    /// </summary>
    public const long MaximumFrames = int.MaxValue;

    /// <summary>Seconds of game one frame advances at the frame-rate cap <paramref name="fps"/> (0: the default cap).</summary>
    public static float FrameTime(int fps)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(fps);
        float wanted = 1f / (fps > 0 ? fps : DesktopOptions.DefaultFps);
        return MathF.Min(wanted, Clock.DefaultMaximumDeltaTime);
    }

    /// <summary>Frames needed for the game clock to reach <paramref name="seconds"/> at <paramref name="fps"/>.</summary>
    public static long Frames(double seconds, int fps)
    {
        // The small allowance keeps 2.5 s at 30 frames a second at 75 frames although 1/30 is not exact in binary.
        double frames = Math.Ceiling(seconds / FrameTime(fps) - 1e-4);
        return frames >= MaximumFrames ? MaximumFrames + 1 : Math.Max(1L, (long)frames);
    }

    /// <summary>The longest run, in whole seconds, that fits in <see cref="MaximumFrames"/> at <paramref name="fps"/>.</summary>
    public static double MaximumSeconds(int fps) => Math.Floor(MaximumFrames * (double)FrameTime(fps));
}
