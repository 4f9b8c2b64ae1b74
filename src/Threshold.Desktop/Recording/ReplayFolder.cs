using System.Globalization;
using Threshold.Platform.Services.Logging;

namespace Threshold.Desktop.Recording;

/// <summary>
/// The replays folder of the data directory: a new recording's name (the moment it started, so that names sort as
/// the runs came), and the pruning that keeps the newest <see cref="Kept"/>. Only files with the recordings' own
/// ending are ever deleted.
/// </summary>
public static class ReplayFolder
{
    public const int Kept = 20;

    /// <summary>A path for a new recording in <paramref name="folder"/>, made if missing; null, logged, when it cannot be.</summary>
    public static string? NewFile(string folder, DateTime utcNow, ILogSink log)
    {
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            Directory.CreateDirectory(folder);
            string stem = utcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            for (int n = 0; n < 100; n++)
            {
                string name = n == 0 ? stem : $"{stem}-{n}";
                string path = Path.Combine(folder, name + RecordingFormat.Extension);
                if (!File.Exists(path))
                    return path;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"This run is not recorded: the folder {folder} cannot be made ({e.Message}).");
        }

        return null;
    }

    /// <summary>Deletes all but the newest <paramref name="keep"/> recordings, each failure logged and passed over.</summary>
    public static void Prune(string folder, int keep, ILogSink log)
    {
        ArgumentNullException.ThrowIfNull(log);
        string[] files;
        try
        {
            files = Directory.GetFiles(folder, "*" + RecordingFormat.Extension);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"Old recordings in {folder} are kept: the folder cannot be read ({e.Message}).");
            return;
        }

        Array.Sort(files, StringComparer.Ordinal);
        for (int i = 0; i < files.Length - keep; i++)
        {
            try
            {
                File.Delete(files[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Write(LogLevel.Warning, $"The old recording {files[i]} cannot be deleted ({e.Message}).");
            }
        }
    }

    /// <summary>The newest recording in <paramref name="folder"/>, or null.</summary>
    public static string? Newest(string folder)
    {
        if (!Directory.Exists(folder))
            return null;
        string[] files = Directory.GetFiles(folder, "*" + RecordingFormat.Extension);
        Array.Sort(files, StringComparer.Ordinal);
        return files.Length == 0 ? null : files[^1];
    }
}
