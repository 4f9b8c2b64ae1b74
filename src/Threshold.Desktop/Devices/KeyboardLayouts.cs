using Threshold.Platform.Services.Logging;

namespace Threshold.Desktop.Devices;

/// <summary>Finds the keyboard layout of the system, so that every key is named as the player's keyboard prints it.</summary>
public static class KeyboardLayouts
{
    /// <summary>The system's layout; null (American names) where it cannot be read, with a log line.</summary>
    public static IDesktopKeyboardLayout? OfThisSystem(ILogSink log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (OperatingSystem.IsWindows())
        {
            return new WindowsKeyboardLayout();
        }

        var x11 = X11KeyboardLayout.TryOpen(out string? reason);
        if (x11 is null)
        {
            log.Write(LogLevel.Information, $"Keys are named as on an American keyboard ({reason}).");
        }

        return x11;
    }
}
