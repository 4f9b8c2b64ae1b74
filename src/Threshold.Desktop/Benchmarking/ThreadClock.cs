using System.Runtime.InteropServices;

namespace Threshold.Desktop.Benchmarking;

/// <summary>
/// Processor time of the calling thread: the render bench's own thread runs the renderer and hands the draws to
/// the library, whose vertex stage runs there too, while the rasteriser's threads shade the pixels.
/// </summary>
internal static class ThreadClock
{
    private const int ThreadCpuTime = 3;

    public static double Milliseconds() =>
        ClockGetTime(ThreadCpuTime, out TimeSpec time) == 0 ? time.Seconds * 1000d + time.Nanoseconds / 1e6 : double.NaN;

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
