/*
 * Carries the figures of one finished run as plain values, with no logic of its own. The code that
 * ran the game sets them in an object initializer, since the properties are init-only, and a
 * serializer then writes them out. The attribute on a property fixes its JSON key, so a C# rename
 * leaves the output alone, while changing the attribute's string breaks whatever reads the old
 * key. A figure left unset still appears under default serializer settings, as zero, an empty list
 * or null.
 */
using System.Text.Json.Serialization;

namespace Threshold.Autoplay;

/// <summary>What a headless run did and what it cost, printed as one JSON object.</summary>
public sealed record RunReport
{
    /// <summary>Frames of the display the run was paced for (none is drawn headless).</summary>
    [JsonPropertyName("frames")] public long Frames { get; init; }

    /// <summary>Game ticks run; the per-frame cost figures below are per tick.</summary>
    [JsonPropertyName("ticks")] public long Ticks { get; init; }
    [JsonPropertyName("gameSeconds")] public double GameSeconds { get; init; }
    [JsonPropertyName("roomsCleared")] public int RoomsCleared { get; init; }
    [JsonPropertyName("longestSecondsWithoutClear")] public double LongestSecondsWithoutClear { get; init; }

    /// <summary>Where that stretch stood still: the event after which nothing happened for longest in it.</summary>
    [JsonPropertyName("longestWithoutClearAfter")] public string LongestWithoutClearAfter { get; init; } = "";
    /// <summary>
    /// Starts as an empty array, so an unset list is written as [] and a reader need not handle
    /// null.
    /// </summary>
    [JsonPropertyName("roomsPerTenMinutes")] public int[] RoomsPerTenMinutes { get; init; } = [];
    [JsonPropertyName("deaths")] public int Deaths { get; init; }
    [JsonPropertyName("visitsByRoom")] public int[] VisitsByRoom { get; init; } = [];
    [JsonPropertyName("deathsByRoom")] public int[] DeathsByRoom { get; init; } = [];
    [JsonPropertyName("damageTakenByRoom")] public double[] DamageTakenByRoom { get; init; } = [];
    /// <summary>
    /// The dictionary's keys become JSON keys themselves; no attribute fixes them, so renaming a
    /// source changes the output.
    /// </summary>
    [JsonPropertyName("damageTakenBySource")] public Dictionary<string, double> DamageTakenBySource { get; init; } = [];
    /// <summary>
    /// Nullable so that no value (null) stays distinct from a death at 0 seconds.
    /// </summary>
    [JsonPropertyName("firstDeathSeconds")] public double? FirstDeathSeconds { get; init; }
    [JsonPropertyName("firstDeathRoom")] public int? FirstDeathRoom { get; init; }
    [JsonPropertyName("shortestRespawnToDamageSeconds")] public double? ShortestRespawnToDamageSeconds { get; init; }
    [JsonPropertyName("perksChosen")] public int PerksChosen { get; init; }
    [JsonPropertyName("lootCollected")] public int LootCollected { get; init; }
    [JsonPropertyName("meanFrameMicroseconds")] public double MeanFrameMicroseconds { get; init; }
    [JsonPropertyName("p99FrameMicroseconds")] public double P99FrameMicroseconds { get; init; }
    [JsonPropertyName("bytesAllocatedPerFrame")] public double BytesAllocatedPerFrame { get; init; }
    [JsonPropertyName("bytesAllocatedPerQuietFrame")] public double BytesAllocatedPerQuietFrame { get; init; }
    [JsonPropertyName("botMeanMicroseconds")] public double BotMeanMicroseconds { get; init; }
    [JsonPropertyName("botP99Microseconds")] public double BotP99Microseconds { get; init; }
    [JsonPropertyName("botBytesPerFrame")] public double BotBytesPerFrame { get; init; }
    [JsonPropertyName("worstFrameMicroseconds")] public double WorstFrameMicroseconds { get; init; }
    [JsonPropertyName("worstFrameBytes")] public long WorstFrameBytes { get; init; }
    [JsonPropertyName("roomChangeFrames")] public int RoomChangeFrames { get; init; }
    /// <summary>
    /// Must be finite: System.Text.Json by default throws on NaN, which 0.0 / 0 would give when
    /// roomChangeFrames is 0.
    /// </summary>
    [JsonPropertyName("roomChangeFrameMeanMicroseconds")] public double RoomChangeFrameMeanMicroseconds { get; init; }
    [JsonPropertyName("roomChangeFrameWorstMicroseconds")] public double RoomChangeFrameWorstMicroseconds { get; init; }
    [JsonPropertyName("roomChangeFrameMeanBytes")] public double RoomChangeFrameMeanBytes { get; init; }
    [JsonPropertyName("roomChangeFrameWorstBytes")] public long RoomChangeFrameWorstBytes { get; init; }
    [JsonPropertyName("peakLiveObjects")] public int PeakLiveObjects { get; init; }
    /// <summary>
    /// Read against peakLiveObjects: 900 in both means the second half set no higher peak, while
    /// 900 here and 1400 there means the count climbed later.
    /// </summary>
    [JsonPropertyName("peakLiveObjectsFirstHalf")] public int PeakLiveObjectsFirstHalf { get; init; }
    [JsonPropertyName("finalLiveObjects")] public int FinalLiveObjects { get; init; }
    /// <summary>
    /// Heap sizes are long because an int ends at 2,147,483,647 bytes, just under 2 GiB.
    /// </summary>
    [JsonPropertyName("liveHeapBytesAtStart")] public long LiveHeapBytesAtStart { get; init; }
    [JsonPropertyName("liveHeapBytesEveryTenMinutes")] public long[] LiveHeapBytesEveryTenMinutes { get; init; } = [];
    [JsonPropertyName("liveHeapBytesAtEnd")] public long LiveHeapBytesAtEnd { get; init; }
    /// <summary>
    /// Only a count; the type and message of an exception are not kept in the report.
    /// </summary>
    [JsonPropertyName("exceptions")] public int Exceptions { get; init; }
    [JsonPropertyName("wallSeconds")] public double WallSeconds { get; init; }
}
