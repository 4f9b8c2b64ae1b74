using System.Diagnostics;
using System.Text.Json;
using Threshold.Autoplay.Difficulty;
using Threshold.Autoplay.Skill;
using Threshold.Content;
using Threshold.Platform;
using Threshold.Platform.Hosting;

namespace Threshold.Autoplay;

/// <summary>
/// Plays the real game without a window at a fixed frame time, as fast as the machine allows, optionally with the
/// bot at the controls, and reports what happened and what each frame cost.
/// </summary>
public sealed class BotRun
{
    private readonly BotRunOptions _options;

    public BotRun(BotRunOptions options) => _options = options;

    public RunReport Execute()
    {
        EngineServices services = _options.Services ?? new EngineServices();
        var host = new HeadlessHost(_options.Seed, _options.FrameTime, services);
        Engine engine = host.Engine;
        engine.RethrowExceptions = false;
        GameContent.Install(engine);
        host.Load("Boot");
        long frames = (long)Math.Ceiling(_options.Seconds / (double)_options.FrameTime);
        return Play(engine, frames, _options.FrameTime, _options.Autoplay ? new AutoplayBot(engine, _options.Seed, _options.Skill) : null);
    }

    /// <summary>
    /// Runs <paramref name="frames"/> frames of a game whose first scene is loaded, measuring each; fewer when
    /// <paramref name="stopRequested"/> says so between two frames.
    /// </summary>
    public static RunReport Play(Engine engine, long frames, float frameTime, AutoplayBot? bot, Action? afterFrame = null, Func<bool>? stopRequested = null)
    {
        var observer = new GameObserver(engine);
        var difficulty = new DifficultyObserver(engine);
        var stats = new FrameStatistics();
        var botCost = new BotCost();
        var roomChanges = new FrameTally();
        var clock = Stopwatch.StartNew();
        int firstHalfPeak = 0;
        long heapAtStart = LiveHeap();
        var heapEveryTenMinutes = new List<long>();
        long framesPerTenMinutes = (long)Math.Round(600d / frameTime);
        for (long i = 0; i < frames; i++)
        {
            if (stopRequested?.Invoke() == true)
                break;
            if (i == frames / 2)
                firstHalfPeak = stats.PeakLiveObjects;
            // Between frames, so that the collection is not counted in any frame's cost.
            if (i > 0 && i % framesPerTenMinutes == 0)
                heapEveryTenMinutes.Add(LiveHeap());
            if (bot is not null)
                botCost.Measure(bot, frameTime);
            stats.Measure(engine, frameTime);
            afterFrame?.Invoke();
            int perksBefore = observer.PerksChosen;
            observer.AfterFrame();
            difficulty.AfterTick();
            // The frame in which a perk was chosen is the one that built the next room.
            if (observer.PerksChosen != perksBefore)
                roomChanges.Add(stats.LastMicroseconds, stats.LastBytes);
        }
        clock.Stop();
        long heapAtEnd = LiveHeap();
        return new RunReport
        {
            Frames = stats.Frames,
            GameSeconds = Math.Round(engine.Clock.GameTime, 3),
            RoomsCleared = observer.RoomsCleared,
            LongestSecondsWithoutClear = Math.Round(observer.LongestSecondsWithoutClear(engine.Clock.GameTime), 1),
            LongestWithoutClearAfter = observer.StillestOfLongestStretch(engine.Clock.GameTime).ToString(),
            RoomsPerTenMinutes = observer.ClearedPerSpan(600d, engine.Clock.GameTime),
            Deaths = observer.Deaths,
            VisitsByRoom = [.. difficulty.VisitsByRoom],
            DeathsByRoom = [.. difficulty.DeathsByRoom],
            DamageTakenByRoom = [.. difficulty.DamageTakenByRoom.Select(static d => Math.Round((double)d))],
            DamageTakenBySource = Enum.GetValues<DamageSource>().ToDictionary(static s => s.ToString().ToLowerInvariant(), s => Math.Round((double)difficulty.DamageTakenBySource[(int)s])),
            FirstDeathSeconds = difficulty.FirstDeathSeconds,
            FirstDeathRoom = difficulty.FirstDeathRoom,
            ShortestRespawnToDamageSeconds = difficulty.ShortestRespawnToDamageSeconds,
            PerksChosen = observer.PerksChosen,
            LootCollected = bot?.LootCollected ?? 0,
            MeanFrameMicroseconds = Math.Round(stats.MeanMicroseconds, 1),
            P99FrameMicroseconds = Math.Round(stats.Percentile99Microseconds, 1),
            BytesAllocatedPerFrame = Math.Round(stats.BytesPerFrame, 1),
            BytesAllocatedPerQuietFrame = Math.Round(stats.BytesPerQuietFrame, 1),
            BotMeanMicroseconds = Math.Round(botCost.MeanMicroseconds, 1),
            BotP99Microseconds = Math.Round(botCost.Percentile99Microseconds, 1),
            BotBytesPerFrame = Math.Round(botCost.BytesPerFrame, 1),
            WorstFrameMicroseconds = Math.Round(stats.WorstMicroseconds, 1),
            WorstFrameBytes = stats.WorstFrameBytes,
            RoomChangeFrames = roomChanges.Count,
            RoomChangeFrameMeanMicroseconds = Math.Round(roomChanges.MeanMicroseconds, 1),
            RoomChangeFrameWorstMicroseconds = Math.Round(roomChanges.WorstMicroseconds, 1),
            RoomChangeFrameMeanBytes = Math.Round(roomChanges.MeanBytes),
            RoomChangeFrameWorstBytes = roomChanges.WorstBytes,
            PeakLiveObjects = stats.PeakLiveObjects,
            PeakLiveObjectsFirstHalf = firstHalfPeak,
            FinalLiveObjects = engine.LiveObjectCount,
            LiveHeapBytesAtStart = heapAtStart,
            LiveHeapBytesEveryTenMinutes = heapEveryTenMinutes.ToArray(),
            LiveHeapBytesAtEnd = heapAtEnd,
            Exceptions = engine.ExceptionCount,
            WallSeconds = Math.Round(clock.Elapsed.TotalSeconds, 2),
        };
    }

    /// <summary>What the run still holds: the managed heap after a full collection.</summary>
    private static long LiveHeap() => GC.GetTotalMemory(forceFullCollection: true);

    public static string ToJson(RunReport report) => JsonSerializer.Serialize(report);
}

/// <summary>How a headless run is made.</summary>
public sealed record BotRunOptions
{
    public float Seconds { get; init; } = 60f;
    public int Seed { get; init; } = 1;
    public float FrameTime { get; init; } = 1f / 60f;
    public bool Autoplay { get; init; } = true;

    /// <summary>How well the bot plays.</summary>
    public SkillProfile Skill { get; init; } = SkillProfile.Best;

    /// <summary>The services to run against (the desktop passes its own); null for in-memory ones.</summary>
    public EngineServices? Services { get; init; }
}
