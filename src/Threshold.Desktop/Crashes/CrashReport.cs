using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Threshold.Desktop.Recording;
using Threshold.Game.Runs;

namespace Threshold.Desktop.Crashes;

/// <summary>
/// What a maintainer needs to see a crash again, written into a folder of its own under crashes/: the exception with
/// its stack, the game's version, the system, the renderer and the options in report.txt, the last lines of the
/// log in log.txt, and the run's recording up to the crash in recording.replay.
/// </summary>
public static class CrashReport
{
    public const int LogLines = 200;

    public const string ReportFile = "report.txt";
    public const string LogFile = "log.txt";
    public const string RecordingFile = "recording" + RecordingFormat.Extension;

    /// <summary>Writes the report; the folder, or null with the reason in <paramref name="failure"/> when the disk refuses.</summary>
    public static string? Write(string crashesFolder, Exception fault, CrashFacts facts, DateTime utcNow, out string? failure)
    {
        ArgumentNullException.ThrowIfNull(fault);
        ArgumentNullException.ThrowIfNull(facts);
        failure = null;
        try
        {
            string stem = Path.Combine(crashesFolder, utcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture));
            string folder = stem;
            for (int n = 1; Directory.Exists(folder); n++)
                folder = $"{stem}-{n}";
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, ReportFile), Describe(fault, facts, utcNow));
            File.WriteAllLines(Path.Combine(folder, LogFile), facts.Log);
            if (facts.Recording is { } recording)
                CopyWhileOpen(recording, Path.Combine(folder, RecordingFile));
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            return null;
        }
    }

    private static string Describe(Exception fault, CrashFacts facts, DateTime utcNow)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"Threshold {RunStatistics.GameVersion} stopped on an error it did not expect, at {utcNow:u}.");
        text.AppendLine(CultureInfo.InvariantCulture, $"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Renderer: {facts.Renderer}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Options: {facts.Options}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Recording: {(facts.Recording is null ? "none (this run was not recorded)" : RecordingFile + ", to its last whole second")}");
        text.AppendLine();
        text.AppendLine(fault.ToString());
        return text.ToString();
    }

    // The recorder still holds the file: it is read beside it, as far as the disk has it.
    private static void CopyWhileOpen(string from, string to)
    {
        using var source = new FileStream(from, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var target = new FileStream(to, FileMode.CreateNew, FileAccess.Write);
        source.CopyTo(target);
    }
}
