namespace Threshold.Desktop.Startup;

/// <summary>The folder that holds the player's preferences, the analytics journal, the history of runs and the log.</summary>
public sealed class DataDirectory
{
    /// <summary>
    /// Exit code when the folder cannot be used. It is not 2: the command line was well formed, the
    /// file system refused it (the same happens with an unwritable default folder).
    /// </summary>
    public const int UnusableExitCode = 1;

    public const string PreferencesFileName = "preferences.json";

    /// <summary>A tester session's own copy of the player's preferences.</summary>
    public const string TesterPreferencesFileName = "preferences.tester.json";
    public const string AnalyticsFileName = "analytics.jsonl";
    public const string LogFileName = "threshold.log";
    public const string RunsFileName = "runs.jsonl";

    private const string FolderName = "threshold";

    private DataDirectory(string path)
    {
        Path = path;
    }

    public string Path { get; }

    public string PreferencesFile => System.IO.Path.Combine(Path, PreferencesFileName);

    public string TesterPreferencesFile => System.IO.Path.Combine(Path, TesterPreferencesFileName);

    public string AnalyticsFile => System.IO.Path.Combine(Path, AnalyticsFileName);

    public string LogFile => System.IO.Path.Combine(Path, LogFileName);

    public string RunsFile => System.IO.Path.Combine(Path, RunsFileName);

    /// <summary>Every run's recording, the newest kept.</summary>
    public string ReplaysFolder => System.IO.Path.Combine(Path, "replays");

    /// <summary>One folder per crash, with what a maintainer needs to see it again.</summary>
    public string CrashesFolder => System.IO.Path.Combine(Path, "crashes");

    /// <summary>
    /// The folder asked for with --data-dir, else $XDG_DATA_HOME/threshold, else ~/.local/share/threshold.
    /// A relative XDG_DATA_HOME is ignored, as the XDG convention says.
    /// </summary>
    public static string ResolvePath(string? requested, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrWhiteSpace(requested))
        {
            return System.IO.Path.GetFullPath(requested);
        }

        string? dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && System.IO.Path.IsPathRooted(dataHome))
        {
            return System.IO.Path.Combine(dataHome, FolderName);
        }

        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return System.IO.Path.Combine(home, ".local", "share", FolderName);
    }

    /// <summary>
    /// Creates the folder when missing and proves it writable by writing and removing a probe file, so that a
    /// bad folder is reported once at launch instead of as a trail of failed saves.
    /// </summary>
    public static DataDirectory? TryOpen(string path, out string? error)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        error = null;
        string probe = System.IO.Path.Combine(path, $".probe-{Environment.ProcessId}");
        try
        {
            Directory.CreateDirectory(path);
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return new DataDirectory(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = $"cannot use the data directory '{path}': {exception.Message}";
            return null;
        }
    }
}
