using System.ComponentModel;
using System.Diagnostics;

namespace Threshold.Desktop.Startup;

/// <summary>
/// Seconds since the process started, as the system counts it, so that start-up figures include the runtime's own
/// start before the first line of the game's code.
/// </summary>
public static class LaunchClock
{
    private static readonly DateTime Started = ReadStart();

    public static double Seconds => (DateTime.UtcNow - Started).TotalSeconds;

    private static DateTime ReadStart()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return self.StartTime.ToUniversalTime();
        }
        catch (Exception exception) when (exception is InvalidOperationException or NotSupportedException or Win32Exception)
        {
            // A system that does not say when the process started: figures count from the first question instead.
            return DateTime.UtcNow;
        }
    }
}
