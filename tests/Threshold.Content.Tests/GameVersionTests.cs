/*
 * Checks that a build stamp is shown as its version with at most seven characters of the commit in
 * brackets, that an empty commit adds no brackets, and that a missing stamp reads as unknown.
 */
namespace Threshold.Content.Tests;

public sealed class GameVersionTests
{
    [Theory]
    [InlineData("1.0.0+22450e3e3d4f53b488e16daa80a35bbfd73332a7", "1.0.0 (22450e3)")]
    [InlineData("1.2.0-beta+abc", "1.2.0-beta (abc)")]
    [InlineData("1.0.0", "1.0.0")]
    [InlineData("1.0.0+", "1.0.0")]
    [InlineData("", "unknown")]
    [InlineData(null, "unknown")]
    public void TheBuildsStampReadsAsTheVersionAndItsShortCommit(string? stamp, string shown)
    {
        Assert.Equal(shown, GameVersion.Describe(stamp));
    }

    [Fact]
    public void ThisBuildKnowsItsVersion()
    {
        Assert.StartsWith("1.", GameVersion.Text, StringComparison.Ordinal);
    }
}
