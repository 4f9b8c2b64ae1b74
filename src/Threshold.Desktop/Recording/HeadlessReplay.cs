using System.Text.Json;
using Threshold.Autoplay;
using Threshold.Desktop.Hosting;
using Threshold.Desktop.Startup;
using Threshold.Platform;
using Threshold.Platform.Timing;

namespace Threshold.Desktop.Recording;

/// <summary>
/// Plays a recording without a window, as fast as the machine allows, its frames scheduled as a display of --fps Hz
/// would draw them, and with --stats prints the figures that the recorded run printed. Exit 0 when it played as recorded (to its end, or to the last whole second of a file cut
/// short), 3 when the game came out otherwise, 2 when the file is no recording.
/// </summary>
public static class HeadlessReplay
{
    public static int Run(DesktopOptions options, DataDirectory dataDirectory, TextWriter output, TextWriter error, CloseSignals signals)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(signals);
        using var replay = ReplayStart.Open(options.Replay!, options, dataDirectory, error, out int refused);
        if (replay is null)
        {
            return refused;
        }

        using GameSession session = replay.Session;
        session.InstallContent();
        session.LoadFirstScene();
        Engine engine = session.Engine;
        ReplayPlayer player = replay.Player;
        RunReport report = BotRun.Play(engine, long.MaxValue, TickPacer.ForFixedRate(HeadlessPace.FramesPerSecond(options.Fps)), replay.StartBot(),
            () => engine.Audio.Recording?.Clear(), () => signals.Requested || !player.Advance(), player.BeforeTick);
        if (options.Stats)
        {
            output.WriteLine(JsonSerializer.Serialize(report with { Frames = report.Ticks }));
        }

        return replay.Finish(error);
    }
}
