using Threshold.Autoplay;
using Threshold.Autoplay.Skill;
using Threshold.Desktop.Devices;
using Threshold.Desktop.Hosting;
using Threshold.Desktop.Startup;
using Threshold.Desktop.Windowing;
using Threshold.Game.Options;
using Threshold.Platform;
using Threshold.Platform.Services.Logging;

namespace Threshold.Desktop.Recording;

/// <summary>
/// A recording opened for playing, in the window or headless: its header read, the game opened on its start state
/// (the player's own saved state left alone), the player of its body and, when the bot played it, the bot, which
/// plays along so that its own figures come out as they did.
/// </summary>
public sealed class ReplayStart : IDisposable
{
    /// <summary>Exit code of a file that is not a recording this game can play.</summary>
    public const int NotARecordingExitCode = 2;

    /// <summary>Exit code of a playing whose game came out other than the recorded one.</summary>
    public const int DivergedExitCode = 3;

    private readonly FileStream _file;

    private ReplayStart(FileStream file, RecordingHeader header, GameSession session)
    {
        _file = file;
        Header = header;
        Session = session;
        Engine engine = session.Engine;
        ControlBindingStore bindings = ControlBindings.Of(engine);
        var pauseKeys = new PauseKeys(bindings);
        var fingers = new BindingFingers(bindings);
        Player = new ReplayPlayer(engine, file, session.ReplayAnswers!, session.Overlay, e => pauseKeys.Update(e, fingers));
    }

    public RecordingHeader Header { get; }

    public GameSession Session { get; }

    public ReplayPlayer Player { get; }

    /// <summary>Once the first scene stands, the bot that played the recording, if one did; it plays along.</summary>
    public AutoplayBot? StartBot() =>
        Header.BotSeed is { } seed ? new AutoplayBot(Session.Engine, seed, SkillProfile.Named(Header.BotSkill) ?? SkillProfile.Best) : null;

    /// <summary>
    /// Opens <paramref name="path"/> and opens its game, whose content and first scene the host then builds; null when it cannot be played, with the one line that says
    /// why written to <paramref name="error"/> and the exit code in <paramref name="exitCode"/>.
    /// </summary>
    public static ReplayStart? Open(string path, DesktopOptions options, DataDirectory dataDirectory, TextWriter error, out int exitCode)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(error);
        exitCode = NotARecordingExitCode;
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"threshold: {path} cannot be read: {e.Message}");
            return null;
        }

        var header = RecordingHeader.Read(file, out string? problem);
        if (header is null)
        {
            file.Dispose();
            error.WriteLine($"threshold: {path} cannot be played: {problem}");
            return null;
        }

        DesktopOptions start = options with
        {
            Tester = header.Tester,
            AdFailures = header.AdFailures,
            Autoplay = header.BotSeed is not null,
            Seed = header.BotSeed ?? header.Seed,
            Room = null,
            ResetProgress = false,
            NoRecord = true,
        };
        var session = GameSession.Open(start, dataDirectory, out string? sessionError, header);
        if (session is null)
        {
            file.Dispose();
            error.WriteLine($"threshold: {path} cannot be played: {sessionError}");
            return null;
        }

        if (header.GameVersion != Game.Runs.RunStatistics.GameVersion)
        {
            session.Engine.Services.Log.Write(LogLevel.Warning, $"{path} was recorded by version {header.GameVersion} of the game, and this is {Game.Runs.RunStatistics.GameVersion}: it may play out differently.");
        }

        exitCode = 0;
        return new ReplayStart(file, header, session);
    }

    /// <summary>The exit code of the playing as it ended, with the line that says how written to <paramref name="error"/>.</summary>
    public int Finish(TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(error);
        ReplayOutcome outcome = Player.Outcome;
        if (outcome is ReplayOutcome.CutShort or ReplayOutcome.Damaged or ReplayOutcome.Diverged)
        {
            error.WriteLine(Player.Summary);
        }

        return outcome switch
        {
            ReplayOutcome.Diverged => DivergedExitCode,
            ReplayOutcome.Damaged => NotARecordingExitCode,
            _ => Session.Engine.ExceptionCount == 0 ? 0 : 1,
        };
    }

    /// <summary>Closes the file; the session is its host's to dispose.</summary>
    public void Dispose()
    {
        Player.Dispose();
        _file.Dispose();
    }
}
