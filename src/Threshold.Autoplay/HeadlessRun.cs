/*
 * Runs a game engine for a fixed number of ticks and sums the run up in a RunReport. Execute
 * builds the host from seed, frame time and services, installs the content, loads the Boot scene
 * and then alternates the bot's turn with a measured tick. FrameStatistics supplies the costs,
 * recorded analytics events the rooms cleared and deaths, and the bot its own perk and loot
 * counts.
 */
using System.Diagnostics;
using System.Text.Json;
using Threshold.Content;
using Threshold.Game;
using Threshold.Platform.Hosting;

namespace Threshold.Autoplay;

/// <summary>
/// Plays the real game without a window at a fixed frame time, as fast as the machine allows, optionally with the
/// bot at the controls, and reports what happened and what each frame cost.
/// </summary>
public sealed class HeadlessRun
{
    private readonly HeadlessRunOptions _options;

    public HeadlessRun(HeadlessRunOptions options) => _options = options;

    public RunReport Execute()
    {
        var services = _options.Services ?? new EngineServices();
        var analytics = new RecordingAnalyticsService();
        // The recorder is put in only where the caller supplied no analytics service, and then
        // into the caller's own services object.
        if (services.Get<IAnalyticsService>() is null)
            services.Set<IAnalyticsService>(analytics);
        var host = new HeadlessHost(_options.Seed, _options.FrameTime, services);
        Engine engine = host.Engine;
        engine.RethrowExceptions = false;
        GameContent.Install(engine);
        host.Load("Boot");

        var bot = _options.Autoplay ? new AutoplayBot(engine, _options.Seed) : null;
        // The cast truncates while the loop count below rounds up; the 16 spare slots cover that,
        // so every frame is kept and the percentile is not sampled. With the defaults that is 3615
        // slots for 3600 frames.
        var stats = new FrameStatistics((int)(_options.Seconds / _options.FrameTime) + 16);
        var clock = Stopwatch.StartNew();
        int frames = (int)MathF.Ceiling(_options.Seconds / _options.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            // The bot acts first so that the coming tick sees its input; its own cost falls
            // outside the measured tick but inside WallSeconds.
            bot?.BeforeFrame(_options.FrameTime);
            int before = engine.LiveObjectCount;
            stats.Measure(engine, _options.FrameTime, quiet: before == engine.LiveObjectCount);
        }
        clock.Stop();

        int completed = 0, lost = 0;
        // A recorder the caller supplied is read in place of the local one; with any other kind of
        // service the local one is read, which stays empty.
        foreach (RecordedAnalyticsEvent e in ((services.Get<IAnalyticsService>() as RecordingAnalyticsService) ?? analytics).Events)
        {
            object? result = e["result"];
            if (e.Name != "level_finish" || result is null)
                continue;
            // The result is typed as object, so Equals compares the text where == would compare
            // references.
            if (Equals(result, "Completed"))
                completed++;
            else if (Equals(result, "Lose"))
                lost++;
        }
        return new RunReport
        {
            Frames = stats.Frames,
            GameSeconds = Math.Round(engine.Clock.GameTime, 3),
            RoomsCleared = completed,
            Deaths = lost,
            PerksChosen = bot?.PerksChosen ?? 0,
            LootCollected = bot?.LootCollected ?? 0,
            MeanFrameMicroseconds = Math.Round(stats.MeanMicroseconds, 1),
            P99FrameMicroseconds = Math.Round(stats.Percentile99Microseconds, 1),
            BytesAllocatedPerFrame = Math.Round(stats.BytesPerFrame, 1),
            BytesAllocatedPerQuietFrame = Math.Round(stats.BytesPerQuietFrame, 1),
            PeakLiveObjects = stats.PeakLiveObjects,
            FinalLiveObjects = engine.LiveObjectCount,
            Exceptions = engine.ExceptionCount,
            WallSeconds = Math.Round(clock.Elapsed.TotalSeconds, 2),
        };
    }

    public static string ToJson(RunReport report) => JsonSerializer.Serialize(report);
}

/// <summary>How a headless run is made.</summary>
public sealed record HeadlessRunOptions
{
    public float Seconds { get; init; } = 60f;
    public int Seed { get; init; } = 1;
    public float FrameTime { get; init; } = 1f / 60f;
    public bool Autoplay { get; init; } = true;

    /// <summary>The services to run against (the desktop passes its own); null for in-memory ones.</summary>
    public EngineServices? Services { get; init; }
}
