namespace Threshold.Desktop.Tests.Display;

/// <summary>
/// A test of the game on a real X server with a window manager, as the continuous integration's display step
/// runs them (Xvfb, openbox, setxkbmap); elsewhere it is skipped, since it changes the display it runs on.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public const string Variable = "THRESHOLD_DISPLAY_TESTS";

    public DisplayFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(Variable) != "1" || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            Skip = $"needs an X server with a window manager and {Variable}=1 (the display step of .ci/run)";
        }
    }
}
