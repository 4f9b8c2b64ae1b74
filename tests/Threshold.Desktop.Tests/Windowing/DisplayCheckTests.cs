/*
 * Checks that DisplayCheck.Problem explains a missing or unreachable display on Linux and points
 * to --headless; on other systems the test returns early and passes.
 */
using Threshold.Desktop.Windowing;

namespace Threshold.Desktop.Tests.Windowing;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":4711", "cannot be opened")]
    public void WithoutADisplayTheReasonIsSaidPlainly(string? display, string reason)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // The lookup is passed in, so the machine's real DISPLAY has no influence.
        string? problem = DisplayCheck.Problem(name => name == "DISPLAY" ? display : null);

        Assert.NotNull(problem);
        Assert.Contains(reason, problem, StringComparison.Ordinal);
        Assert.Contains("--headless", problem, StringComparison.Ordinal);
    }
}
