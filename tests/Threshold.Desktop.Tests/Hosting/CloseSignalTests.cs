using System.Text.Json;
using Threshold.Autoplay;
using Threshold.Desktop.Startup;

namespace Threshold.Desktop.Tests.Hosting;

/// <summary>Ctrl+C, kill and a closed terminal end a run of the real executable as closing its window does.</summary>
public sealed class CloseSignalTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("threshold-signal-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("INT", 130)]
    [InlineData("TERM", 143)]
    [InlineData("HUP", 129)]
    public void ASignalEndsTheRunWithItsFiguresAndEveryChangeSaved(string signal, int exitCode)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        string preferences = Path.Combine(_folder, DataDirectory.PreferencesFileName);
        using var run = RealExecutable.StartHearingSignals("--headless", "--autoplay", "--seconds", "3000", "--stats", "--data-dir", _folder);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!File.Exists(preferences) && waited.Elapsed < TimeSpan.FromSeconds(90))
        {
            Thread.Sleep(5);
        }

        // Into play, where the bot changes a value every few frames.
        Thread.Sleep(1000);
        run.Signal(signal);
        (int code, string printed) = run.Finish(TimeSpan.FromMinutes(1));

        Assert.True(code == exitCode, $"exit code {code}: {printed}");
        string? figures = printed.Split('\n').SingleOrDefault(line => line.StartsWith("{\"frames\"", StringComparison.Ordinal));
        Assert.True(figures is not null, $"no figures: {printed}");
        RunReport report = JsonSerializer.Deserialize<RunReport>(figures)!;
        // On a busy machine the second of waiting may be little game time, but never none: the file came from play.
        Assert.True(report.GameSeconds is > 0d and < 3000d, figures);
        using var saved = JsonDocument.Parse(File.ReadAllBytes(preferences));
        // Each perk taken moves the saved room on by one, up to the last room.
        if (report.PerksChosen < 7)
        {
            Assert.Equal(report.PerksChosen, saved.RootElement.TryGetProperty("_RoomID", out JsonElement room) ? room.GetInt32() : 0);
        }

        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }
}
