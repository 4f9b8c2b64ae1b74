using Threshold.Desktop.Hosting;
using Threshold.Desktop.Startup;
using Threshold.Platform.Services.Logging;

namespace Threshold.Desktop.Crashes;

/// <summary>
/// Turns an exception that nothing caught into a crash report. The launcher asks from an exception filter, so the
/// report is written before anything unwinds: the game, its log and its recording are as the fault left them, and
/// the window is still open to say where the report went.
/// </summary>
public static class CrashReporter
{
    private static GameSession? _session;
    private static DesktopOptions? _options;
    private static string? _folder;

    /// <summary>The session whose crash is reported, from its start to its end.</summary>
    public static void Watch(GameSession session, DesktopOptions options, DataDirectory dataDirectory)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        _session = session;
        _options = options;
        _folder = dataDirectory.CrashesFolder;
    }

    public static void Forget(GameSession session)
    {
        if (ReferenceEquals(_session, session))
            _session = null;
    }

    /// <summary>
    /// Writes the report of <paramref name="fault"/> and says on <paramref name="console"/> where it is; in a window,
    /// shows the same until the player quits. Always true, for the filter that calls it.
    /// </summary>
    public static bool Report(Exception fault, TextWriter console, Action<string>? showInWindow = null)
    {
        ArgumentNullException.ThrowIfNull(console);
        try
        {
            GameSession? session = _session;
            if (session is null || _folder is null)
            {
                console.WriteLine($"threshold: the game stopped on an error it did not expect: {fault}");
                return true;
            }

            session.Engine.Services.Log.Write(LogLevel.Error, $"The game stopped on an error it did not expect: {fault}");
            string? folder = session.WriteCrashReport(_folder, fault, _options!.ToString(), out string? failure);
            string message = folder is null
                ? $"The game stopped on an error it did not expect ({fault.GetType().Name}: {fault.Message}), and its report could not be written: {failure}"
                : $"The game stopped on an error it did not expect. The report is in {folder}";
            console.WriteLine($"threshold: {message}");
            showInWindow?.Invoke(message);
        }
        catch (Exception second) when (second is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            console.WriteLine($"threshold: the game stopped on an error it did not expect ({fault.Message}), and its report failed too ({second.Message})");
        }

        return true;
    }
}
