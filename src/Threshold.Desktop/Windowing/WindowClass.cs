using System.Runtime.InteropServices;

namespace Threshold.Desktop.Windowing;

/// <summary>
/// Gives the window the class the X desktop expects ("threshold", "Threshold": the program's name, then the
/// application's), by which window managers, docks and rules know it. The window takes its instance name from
/// RESOURCE_NAME when it is set, as the X conventions have it, and from its title otherwise; a name the player
/// set is left alone.
/// </summary>
public static class WindowClass
{
    public const string Instance = "threshold";

    /// <summary>
    /// The application's class. The window takes it from the title it opens with, so it opens with this one and
    /// is given its full title (<see cref="WindowTitle"/>, with the version) at once after.
    /// </summary>
    public const string Application = "Threshold";

    /// <summary>Call before the window opens.</summary>
    public static void Name()
    {
        if (OperatingSystem.IsLinux())
        {
            _ = setenv("RESOURCE_NAME", Instance, 0);
        }
    }

    // The window is made in native code, which reads the process's own environment.
    [DllImport("libc", SetLastError = true)]
    private static extern int setenv([MarshalAs(UnmanagedType.LPStr)] string name, [MarshalAs(UnmanagedType.LPStr)] string value, int overwrite);
}
