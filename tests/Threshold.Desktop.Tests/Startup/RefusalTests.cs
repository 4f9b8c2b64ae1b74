/*
 * Starts the real executable headless with one bad option per case, then checks exit code 2, the
 * fault named in what was printed and the closing pointer to the help.
 */
using Threshold.Desktop.Tests.Hosting;

namespace Threshold.Desktop.Tests.Startup;

/// <summary>Refusals of the real executable: those of the parser and those that need the game's content alike.</summary>
public sealed class RefusalTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("threshold-refusal-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("--fps", "fast", "--fps")]
    [InlineData("--room", "8", "--room 8 is out of range")]
    public void EveryRefusalNamesTheFaultAndPointsToTheHelp(string option, string value, string named)
    {
        // The run keeps its data in the test's own temporary folder, which Dispose deletes
        // afterwards.
        using var run = RealExecutable.Start("--headless", "--seconds", "1", option, value, "--data-dir", _folder);
        (int exitCode, string printed) = run.Finish(TimeSpan.FromMinutes(1));

        Assert.Equal(2, exitCode);
        Assert.Contains($"threshold: {named}", printed);
        // EndsWith compares to the very last character, so the trailing line break has to go
        // first.
        Assert.EndsWith("Try 'threshold --help' for the options.", printed.TrimEnd());
    }
}
