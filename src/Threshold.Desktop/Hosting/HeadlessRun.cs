using System.Text.Json;
using Threshold.Autoplay;
using Threshold.Desktop.Recording;
using Threshold.Desktop.Startup;
using Threshold.Platform;
using Threshold.Platform.Timing;

namespace Threshold.Desktop.Hosting;

/// <summary>
/// Runs the game without a window, with sounds going to the silent recorder, for soak tests and figures: the frames
/// of a display of --fps Hz are scheduled (see <see cref="HeadlessPace"/>) and each runs the game ticks it owes. With
/// --stats it prints one JSON object when it ends.
/// </summary>
public static class HeadlessRun
{
    public static int Run(DesktopOptions options, DataDirectory dataDirectory, TextWriter output, CloseSignals signals)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(signals);
        var session = GameSession.Create(options, dataDirectory, out string? error);
        if (session is null)
        {
            return DesktopCommandLine.Refuse(Console.Error, error!);
        }

        using (session)
        {
            Engine engine = session.Engine;
            var pacer = TickPacer.ForFixedRate(HeadlessPace.FramesPerSecond(options.Fps));
            long frames = options.Frames ?? HeadlessPace.Frames(options.Seconds!.Value, options.Fps);
            AutoplayBot? bot = options.Autoplay ? new AutoplayBot(engine, options.Seed ?? 1, options.BotSkill) : null;
            RunRecorder? recorder = session.Recorder;
            RunReport report = BotRun.Play(engine, frames, pacer, bot, () =>
            {
                recorder?.AfterTick();
                // The outside services answer on the game's clock, so that a seeded run is the same at every rate.
                session.FrameAnswers?.Advance(Clock.TickLength);
                session.Overlay.Update(Clock.TickLength, closeRequested: false);
                engine.Audio.Recording?.Clear();
            }, () => signals.Requested, recorder is null ? null : recorder.BeforeTick);
            if (options.Stats)
            {
                PrintFigures(output, report);
            }

            return engine.ExceptionCount == 0 ? 0 : 1;
        }
    }

    // A terminal closed under the run (the hang-up that ends it) takes the figures with it; the saving must not.
    private static void PrintFigures(TextWriter output, RunReport report)
    {
        try
        {
            output.WriteLine(JsonSerializer.Serialize(report));
        }
        catch (IOException)
        {
            // Nobody is left to read them.
        }
    }
}
