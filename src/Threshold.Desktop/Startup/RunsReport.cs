/*
 * Gathers finished runs from the history file and the open run from the preferences into one list,
 * then prints it as JSON or as a fixed-width table. Warnings and the notice for an empty history
 * go to the error writer, so the output writer carries only the report. An empty history still
 * counts as success.
 */
using System.Globalization;
using System.Text.Json;
using Threshold.Desktop.Services;
using Threshold.Game.Runs;
using Threshold.Platform.Services.Logging;
using Threshold.Platform.Services.Preferences;

namespace Threshold.Desktop.Startup;

/// <summary>
/// <c>threshold --runs [--json]</c>: the history of runs in the data directory, oldest first, with the run still
/// open (kept in the preferences) last and marked as open, printed without a window.
/// </summary>
public static class RunsReport
{
    public static int Print(DataDirectory dataDirectory, bool json, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var log = new WarningsOnlyWriter(error);
        var history = new RunHistoryFile(dataDirectory.RunsFile, log, readOnly: true);
        List<RunFigures> runs = RunLine.ReadAll(history.ReadLines(), message => log.Write(LogLevel.Warning, message));
        // The block disposes the preference store before any printing starts.
        using (var preferences = new FilePreferenceStore(dataDirectory.PreferencesFile, log))
        {
            // Load fills this blank instance and its result says whether there is an open run;
            // without that test an empty row would be listed.
            var open = new RunFigures();
            if (new OpenRunStore(preferences).Load(open, RunStatistics.GameVersion))
            {
                runs.Add(open);
            }
        }

        // With no runs, JSON still prints an empty array, so a script can parse the output, while
        // the table is left out, header included.
        if (json)
        {
            WriteJson(runs, output);
        }
        else if (runs.Count > 0)
        {
            WriteTable(runs, output);
        }

        if (runs.Count == 0)
        {
            error.WriteLine($"No runs yet in {dataDirectory.Path}.");
        }

        return 0;
    }

    private static void WriteJson(List<RunFigures> runs, TextWriter output)
    {
        using var buffer = new MemoryStream();
        // The inner block must end before the buffer is read: disposing the writer flushes its
        // pending JSON into the stream.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartArray();
            foreach (RunFigures run in runs)
            {
                RunLine.Write(writer, run);
            }

            writer.WriteEndArray();
        }

        output.WriteLine(System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
    }

    private static void WriteTable(List<RunFigures> runs, TextWriter output)
    {
        CultureInfo c = CultureInfo.InvariantCulture;
        // The column widths here repeat those of the row format below, so change both together.
        output.WriteLine($"{"#",4}  {"started (UTC)",-16}  {"ending",-9}  {"rooms",5}  {"laps",4}  {"time",8}  {"kills G/B/S",12}  {"blaster",7}  {"rifle",7}  {"coins",6}  {"perks",5}  cause");
        for (int i = 0; i < runs.Count; i++)
        {
            RunFigures run = runs[i];
            string kills = $"{run.Kills[0]}/{run.Kills[1]}/{run.Kills[2]}";
            output.WriteLine(string.Create(c,
                $"{i + 1,4}  {run.Started.UtcDateTime,-16:yyyy-MM-dd HH:mm}  {(run.IsOpen ? "open" : run.End.ToString().ToLowerInvariant()),-9}  {run.Rooms,5}  {run.Laps,4}  {Time(run.Seconds),8}  {kills,12}  {Accuracy(run, 0),7}  {Accuracy(run, 1),7}  {run.CoinsEarned,6}  {run.Perks.Count,5}  {(run.Cause == DeathCause.None ? "-" : run.Cause.ToString())}"));
        }
    }

    /// <summary>
    /// Rounds to whole seconds and shows hours only from 3600 up: 75.4 gives 1:15 and 3725 gives
    /// 1:02:05.
    /// </summary>
    private static string Time(double seconds) => TimeSpan.FromSeconds(Math.Round(seconds)).ToString(seconds >= 3600 ? @"h\:mm\:ss" : @"m\:ss", CultureInfo.InvariantCulture);

    /// <summary>
    /// A weapon never fired shows a dash, which also avoids dividing by zero; otherwise 30 hits
    /// from 40 shots give 3000 / 40, or 75%.
    /// </summary>
    private static string Accuracy(RunFigures run, int weapon) =>
        run.Shots[weapon] == 0 ? "-" : string.Create(CultureInfo.InvariantCulture, $"{run.Hits[weapon] * 100 / run.Shots[weapon]}%");

    /// <summary>
    /// Passed to the history file and the preference store and used for unreadable-line messages,
    /// so all three report alike; levels below Warning are dropped.
    /// </summary>
    private sealed class WarningsOnlyWriter(TextWriter error) : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
            if (level >= LogLevel.Warning)
            {
                error.WriteLine($"threshold: {message}");
            }
        }
    }
}
