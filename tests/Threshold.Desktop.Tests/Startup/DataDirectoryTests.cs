/*
 * Checks how DataDirectory chooses the folder for the game's files and how it opens it.
 * ResolvePath takes its environment lookup as a delegate, so the tests vary XDG_DATA_HOME and HOME
 * without touching the real environment. The TryOpen tests work below a temporary folder, which
 * xUnit's new instance for each test creates and Dispose deletes.
 */
using Threshold.Desktop.Startup;

namespace Threshold.Desktop.Tests.Startup;

public sealed class DataDirectoryTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("threshold-data-").FullName;

    public void Dispose()
    {
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// An unset, empty or relative XDG_DATA_HOME falls through to HOME, and a blank request counts
    /// as none. A requested folder is used as given, while the other two get a threshold folder
    /// added.
    /// </summary>
    [Theory]
    [InlineData("/opt/data", "/xdg", "/home/p", "/opt/data")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/threshold")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/threshold")]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/threshold")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/threshold")]
    [InlineData("  ", "/xdg", "/home/p", "/xdg/threshold")]
    public void PathFollowsCommandLineThenXdgThenHome(string? requested, string? xdg, string home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        Assert.Equal(expected, DataDirectory.ResolvePath(requested, name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void RelativeRequestIsMadeAbsolute()
    {
        string path = DataDirectory.ResolvePath("saves", _ => null);

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), path);
    }

    [Fact]
    public void MissingFolderIsCreatedAndLeftClean()
    {
        string path = Path.Combine(_root, "a", "b");

        var directory = DataDirectory.TryOpen(path, out string? error);

        Assert.Null(error);
        Assert.NotNull(directory);
        // Anything written while opening must be gone again; the three file paths below are only
        // names so far.
        Assert.Empty(Directory.GetFileSystemEntries(path));
        Assert.Equal(Path.Combine(path, "preferences.json"), directory.PreferencesFile);
        Assert.Equal(Path.Combine(path, "analytics.jsonl"), directory.AnalyticsFile);
        Assert.Equal(Path.Combine(path, "threshold.log"), directory.LogFile);
    }

    [Fact]
    public void FolderBlockedByAFileIsRefusedWithItsName()
    {
        // No folder can be created below a plain file, so opening has to fail.
        string blocker = Path.Combine(_root, "file");
        File.WriteAllText(blocker, "x");

        var directory = DataDirectory.TryOpen(Path.Combine(blocker, "threshold"), out string? error);

        Assert.Null(directory);
        Assert.Contains(blocker, error);
    }
}
