using System.Diagnostics;
using System.Text.Json;
using Threshold.Autoplay.Difficulty;
using Threshold.Autoplay.Skill;
using Threshold.Content;
using Threshold.Platform;
using Threshold.Platform.Hosting;
using Threshold.Platform.Timing;

namespace Threshold.Autoplay;

/// <summary>
/// Plays the real game without a window, tick by tick, as fast as the machine allows, optionally with the bot at
/// the controls, and reports what happened and what each tick cost. The frames of a display of a given rate are
/// scheduled as the window would draw them (nothing is drawn); the game sees only its ticks, so the rate changes
/// nothing of what happens.
/// </summary>
public sealed class BotRun
{
    private readonly BotRunOptions _options;

    public BotRun(BotRunOptions options) => _options = options;

    public RunReport Execute()
    {
        EngineServices services = _options.Services ?? new EngineServices();
        var host = new HeadlessHost(_options.Seed, Clock.TickLength, services);
        Engine engine = host.Engine;
        engine.RethrowExceptions = false;
        GameContent.Install(engine);
        host.Load("Boot");
        long frames = (long)Math.Ceiling(_options.Seconds * _options.FramesPerSecond - 1e-4);
        return Play(engine, frames, TickPacer.ForFixedRate(_options.FramesPerSecond), _options.Autoplay ? new AutoplayBot(engine, _options.Seed, _options.Skill) : null);
    }

    /// <summary>Runs <paramref name="ticks"/> ticks of a game whose first scene is loaded, a frame of a 60 Hz display each.</summary>
    public static RunReport Play(Engine engine, long ticks, AutoplayBot? bot, Action? afterTick = null) =>
        Play(engine, ticks, TickPacer.ForFixedRate(Clock.TicksPerSecond), bot, afterTick);

    /// <summary>
    /// Runs <paramref name="frames"/> frames of a display paced by <paramref name="pacer"/> in a game whose first scene
    /// is loaded: each frame runs the ticks it owes, and each tick is measured; fewer when
    /// <paramref name="stopRequested"/> says so between two ticks. The bot decides before each tick, as part of the
    /// game's own step; <paramref name="beforeTick"/> runs after the bot, just before the tick, and
    /// <paramref name="afterTick"/> after it.
    /// </summary>
    public static RunReport Play(Engine engine, long frames, TickPacer pacer, AutoplayBot? bot, Action? afterTick = null, Func<bool>? stopRequested = null, Action? beforeTick = null)
    {
        ArgumentNullException.ThrowIfNull(pacer);
        var observer = new GameObserver(engine);
        var difficulty = new DifficultyObserver(engine);
        var stats = new FrameStatistics();
        var botCost = new BotCost();
        var roomChanges = new FrameTally();
        var clock = Stopwatch.StartNew();
        int firstHalfPeak = 0;
        long heapAtStart = LiveHeap();
        var heapEveryTenMinutes = new List<long>();
        const long ticksPerTenMinutes = 600L * Clock.TicksPerSecond;
        for (long i = 0; i < frames; i++)
        {
            if (stopRequested?.Invoke() == true)
                break;
            if (i == frames / 2)
                firstHalfPeak = stats.PeakLiveObjects;
            int owed = pacer.NextFrame();
            for (int t = 0; t < owed; t++)
            {
                if (t > 0 && stopRequested?.Invoke() == true)
                    break;
                // Between ticks, so that the collection is not counted in any tick's cost.
                if (stats.Frames > 0 && stats.Frames % ticksPerTenMinutes == 0)
                    heapEveryTenMinutes.Add(LiveHeap());
                if (bot is not null)
                    botCost.Measure(bot, Clock.TickLength);
                beforeTick?.Invoke();
                stats.Measure(engine, Clock.TickLength);
                afterTick?.Invoke();
                int perksBefore = observer.PerksChosen;
                observer.AfterFrame();
                difficulty.AfterTick();
                // The tick in which a perk was chosen is the one that built the next room.
                if (observer.PerksChosen != perksBefore)
                    roomChanges.Add(stats.LastMicroseconds, stats.LastBytes);
            }
        }
        clock.Stop();
        long heapAtEnd = LiveHeap();
        return new RunReport
        {
            Frames = frames,
            Ticks = stats.Frames,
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
    /// <summary>The rate of the display whose frames are scheduled; the game ticks at 60 Hz whatever it is.</summary>
    public int FramesPerSecond { get; init; } = Clock.TicksPerSecond;
    public bool Autoplay { get; init; } = true;

    /// <summary>How well the bot plays.</summary>
    public SkillProfile Skill { get; init; } = SkillProfile.Best;

    /// <summary>The services to run against (the desktop passes its own); null for in-memory ones.</summary>
    public EngineServices? Services { get; init; }
}
