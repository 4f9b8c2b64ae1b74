/*
 * Turns the figures of one run into a line of JSON and back again. RunStatistics appends the
 * result of Write to the history when a run ends, and at launch hands the stored lines to ReadAll,
 * which passes each one that is not empty to Read. The property names and enumerator names written
 * here are the contract between the two directions: a name changed on one side alone makes Read
 * give up the whole line, and one changed on both sides does the same to lines already stored.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Threshold.Game.Runs;

/// <summary>
/// One run as one line of JSON, the form of the history file and of <c>threshold --runs --json</c>: names are
/// the game's own (weapons, enemy kinds, balls and perks by their enumerator names), times are UTC in ISO 8601.
/// </summary>
public static class RunLine
{
    /// <summary>
    /// Entry i names slot i of RunFigures.Balls, which counts from FirstBall, so the order here
    /// must follow that table.
    /// </summary>
    private static readonly string[] BallNames = [nameof(LootType.GreenSmokeBall), nameof(LootType.IceBall), nameof(LootType.TurretBall)];

    public static string Write(RunFigures run)
    {
        ArgumentNullException.ThrowIfNull(run);
        using var buffer = new MemoryStream();
        // The writer holds its output back until it is flushed; disposing it before the buffer is
        // read is what puts the whole object into the stream.
        using (var json = new Utf8JsonWriter(buffer))
            Write(json, run);
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Writes one complete object at the writer's current position, so a caller can also place it
    /// inside a larger document; flushing stays with the owner of the writer.
    /// </summary>
    public static void Write(Utf8JsonWriter json, RunFigures run)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(run);
        json.WriteStartObject();
        json.WriteString("version", run.Version);
        json.WriteNumber("seed", run.Seed);
        // The "O" format keeps the full precision, so the start read back equals the one written.
        // RunStatistics relies on that equality to recognise a saved run that has already reached
        // the history.
        json.WriteString("start", run.Started.UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
        if (run.Ended is { } ended)
            json.WriteString("end", ended.UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
        else
            json.WriteNull("end");
        // Derived from End and written for readers of the JSON; Read ignores it and restores the
        // state from "ending".
        json.WriteBoolean("open", run.IsOpen);
        // Lower case here, so Lost becomes "lost", and Read has to parse it ignoring case; "cause"
        // keeps its case and is parsed exactly.
        json.WriteString("ending", run.End.ToString().ToLowerInvariant());
        if (run.Recording is null)
            json.WriteNull("recording");
        else
            json.WriteString("recording", run.Recording);
        json.WriteNumber("rooms", run.Rooms);
        json.WriteNumber("laps", run.Laps);
        // Rounded to hundredths: 83.4567 is stored as 83.46, so a run read back can differ
        // slightly from the one held in memory.
        json.WriteNumber("seconds", Math.Round(run.Seconds, 2));
        Table(json, "shots", [nameof(WeaponType.Blaster), nameof(WeaponType.Rifle)], run.Shots);
        Table(json, "hits", [nameof(WeaponType.Blaster), nameof(WeaponType.Rifle)], run.Hits);
        Table(json, "kills", [nameof(EnemyType.Goblin), nameof(EnemyType.Bug), nameof(EnemyType.Skeleton)], run.Kills);
        // Stored whole, with halves going to the even neighbour: 12.5 becomes 12 and 13.5 becomes
        // 14.
        json.WriteNumber("damageDealt", Math.Round(run.DamageDealt));
        json.WriteNumber("damageTaken", Math.Round(run.DamageTaken));
        json.WriteNumber("superHits", run.SuperHits);
        Table(json, "balls", BallNames, run.Balls);
        json.WriteNumber("turrets", run.Turrets);
        json.WriteNumber("chests", run.Chests);
        Table(json, "coins", ["earned", "spent"], [run.CoinsEarned, run.CoinsSpent]);
        Table(json, "gems", ["earned", "spent"], [run.GemsEarned, run.GemsSpent]);
        json.WriteStartArray("perks");
        foreach (PerkType perk in run.Perks)
            json.WriteStringValue(perk.ToString());
        json.WriteEndArray();
        if (run.Cause == DeathCause.None)
            json.WriteNull("cause");
        else
            json.WriteString("cause", run.Cause.ToString());
        json.WriteEndObject();
    }

    /// <summary>The run a line holds; null for a line that is not one (torn by a crash, or garbage).</summary>
    public static RunFigures? Read(string line)
    {
        if (string.IsNullOrWhiteSpace(line))
            return null;
        try
        {
            // The elements read below belong to this document, so it must stay open until the last
            // table and perk has been taken out.
            using var document = JsonDocument.Parse(line);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return null;
            // Each property asked for here must be present, even if null is allowed as its value:
            // a missing one throws and costs the whole line. A newly added figure therefore needs
            // a fallback if older lines are to stay readable.
            var run = new RunFigures
            {
                Version = root.GetProperty("version").GetString() ?? "",
                Seed = root.GetProperty("seed").GetInt32(),
                Started = DateTimeOffset.Parse(root.GetProperty("start").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal),
                Ended = root.GetProperty("end").ValueKind == JsonValueKind.String
                    ? DateTimeOffset.Parse(root.GetProperty("end").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal)
                    : null,
                End = Enum.Parse<RunEnd>(root.GetProperty("ending").GetString()!, ignoreCase: true),
                Recording = root.GetProperty("recording").ValueKind == JsonValueKind.String ? root.GetProperty("recording").GetString() : null,
                Rooms = root.GetProperty("rooms").GetInt32(),
                Laps = root.GetProperty("laps").GetInt32(),
                Seconds = root.GetProperty("seconds").GetDouble(),
                DamageDealt = root.GetProperty("damageDealt").GetDouble(),
                DamageTaken = root.GetProperty("damageTaken").GetDouble(),
                SuperHits = root.GetProperty("superHits").GetInt32(),
                Turrets = root.GetProperty("turrets").GetInt32(),
                Chests = root.GetProperty("chests").GetInt32(),
                CoinsEarned = root.GetProperty("coins").GetProperty("earned").GetInt32(),
                CoinsSpent = root.GetProperty("coins").GetProperty("spent").GetInt32(),
                GemsEarned = root.GetProperty("gems").GetProperty("earned").GetInt32(),
                GemsSpent = root.GetProperty("gems").GetProperty("spent").GetInt32(),
                Cause = root.GetProperty("cause").ValueKind == JsonValueKind.String
                    ? Enum.Parse<DeathCause>(root.GetProperty("cause").GetString()!)
                    : DeathCause.None,
            };
            // The tables have no setters, so they are filled in place once the run exists.
            ReadTable(root.GetProperty("shots"), [nameof(WeaponType.Blaster), nameof(WeaponType.Rifle)], run.Shots);
            ReadTable(root.GetProperty("hits"), [nameof(WeaponType.Blaster), nameof(WeaponType.Rifle)], run.Hits);
            ReadTable(root.GetProperty("kills"), [nameof(EnemyType.Goblin), nameof(EnemyType.Bug), nameof(EnemyType.Skeleton)], run.Kills);
            ReadTable(root.GetProperty("balls"), BallNames, run.Balls);
            // An unknown perk name rejects the whole run, whereas OpenRunStore.Load drops only the
            // perk.
            foreach (JsonElement perk in root.GetProperty("perks").EnumerateArray())
                run.Perks.Add(Enum.Parse<PerkType>(perk.GetString()!));
            return run;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or ArgumentException)
        {
            // Reached for broken JSON, a missing property, a value of the wrong kind, a malformed
            // number or time, and an unknown or null enumerator name. The partly filled run is
            // dropped.
            return null;
        }
    }

    /// <summary>
    /// The runs of a history, oldest first. A line that is not a run is skipped with a warning naming it, so a
    /// line torn by a crash or a damaged file costs only the lines that are damaged.
    /// </summary>
    public static List<RunFigures> ReadAll(IReadOnlyList<string> lines, Action<string> warn)
    {
        ArgumentNullException.ThrowIfNull(lines);
        ArgumentNullException.ThrowIfNull(warn);
        var runs = new List<RunFigures>(lines.Count);
        for (int i = 0; i < lines.Count; i++)
        {
            // An empty line passes silently, but one holding only spaces goes to Read, yields null
            // and is warned about. Both count towards the line number in the warning.
            if (lines[i].Length == 0)
                continue;
            if (Read(lines[i]) is { } run)
                runs.Add(run);
            else
                warn($"Run history line {i + 1} is not a run (torn or damaged); it is skipped.");
        }
        // Line order is kept, since RunStatistics takes the last entry as the latest run to end.
        return runs;
    }

    /// <summary>
    /// Pairs keys[i] with values[i]; the keys set the length, so values needs at least as many
    /// entries, and any beyond that would go unwritten.
    /// </summary>
    private static void Table(Utf8JsonWriter json, string name, string[] keys, int[] values)
    {
        json.WriteStartObject(name);
        for (int i = 0; i < keys.Length; i++)
            json.WriteNumber(keys[i], values[i]);
        json.WriteEndObject();
    }

    /// <summary>
    /// Looks each slot up by name, so the order of the properties in the line does not matter, only
    /// that of the keys.
    /// </summary>
    private static void ReadTable(JsonElement table, string[] keys, int[] into)
    {
        for (int i = 0; i < keys.Length; i++)
            into[i] = table.GetProperty(keys[i]).GetInt32();
    }
}
