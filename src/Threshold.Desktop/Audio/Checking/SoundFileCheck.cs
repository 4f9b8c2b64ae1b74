namespace Threshold.Desktop.Audio.Checking;

/// <summary>
/// <c>--check-sound REC.wav --sound-log LOG</c>: prints the figures of a recording of the sound check as one JSON
/// line and each failure on a line of its own; exit 0 when nothing failed, 1 otherwise, 2 for unreadable files.
/// </summary>
public static class SoundFileCheck
{
    public static int Run(string recordingPath, string logPath, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        WavRecording recording;
        IReadOnlyList<Platform.Audio.MixerEvent> events;
        try
        {
            recording = WavRecording.Read(recordingPath);
            events = SoundLogReader.Read(logPath, out int rate);
            if (rate != recording.SampleRate)
                throw new InvalidDataException($"the mix ran at {rate} Hz and the recording at {recording.SampleRate} Hz");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or System.Text.Json.JsonException or KeyNotFoundException or ArgumentException)
        {
            error.WriteLine($"threshold: --check-sound: {e.Message}");
            return 2;
        }

        SoundCheckReport report = new SoundRecordingAnalysis(recording, events).Run();
        report.RequireEachMeasured();
        output.WriteLine(report.ToJson());
        foreach (string failure in report.Failures)
            output.WriteLine($"sound check: {failure}");
        return report.Failures.Count == 0 ? 0 : 1;
    }
}
