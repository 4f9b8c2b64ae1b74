namespace Threshold.Desktop.Tests.Display;

/// <summary>
/// A test of the game on real X servers with a window manager, as the continuous integration's display step runs
/// them, with Xvfb, openbox and the X tools installed; elsewhere it is skipped.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public const string Variable = "THRESHOLD_DISPLAY_TESTS";

    public DisplayFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(Variable) != "1")
        {
            Skip = $"starts X servers of its own and needs Xvfb, openbox and the X tools: {Variable}=1 (the display step of .ci/run)";
        }
    }
}
