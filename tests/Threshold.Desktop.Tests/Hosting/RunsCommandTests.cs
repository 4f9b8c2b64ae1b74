using System.Text.Json;

namespace Threshold.Desktop.Tests.Hosting;

/// <summary><c>threshold --runs</c> on the real executable, after real headless runs on the same data folder.</summary>
public sealed class RunsCommandTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("threshold-runs-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private (int ExitCode, string Printed) Run(params string[] arguments)
    {
        using var run = RealExecutable.Start([.. arguments, "--data-dir", _folder]);
        return run.Finish(TimeSpan.FromMinutes(3));
    }

    [Fact]
    public void AnEmptyHistorySaysSoAndExitsZero()
    {
        foreach (string[] command in new[] { new[] { "--runs" }, ["--runs", "--json"] })
        {
            (int exitCode, string printed) = Run(command);
            Assert.Equal(0, exitCode);
            Assert.Contains("No runs yet", printed);
        }
    }

    // A bot run is left open when the program ends, so it carries on in the next launch and --runs shows it as
    // open, with the figures of both launches together.
    [Fact]
    public void TheOpenRunOfTwoLaunchesIsListedWithTheFiguresTheRunsReported()
    {
        int rooms = 0;
        double seconds = 0d;
        foreach (string seed in new[] { "1", "2" })
        {
            (int exitCode, string printed) = Run("--headless", "--autoplay", "--seed", seed, "--seconds", "90", "--stats");
            Assert.Equal(0, exitCode);
            JsonElement stats = JsonDocument.Parse(printed[printed.IndexOf('{')..]).RootElement;
            rooms += stats.GetProperty("roomsCleared").GetInt32();
            seconds += stats.GetProperty("gameSeconds").GetDouble();
        }

        (int code, string json) = Run("--runs", "--json");
        Assert.Equal(0, code);
        JsonElement run = Assert.Single(JsonDocument.Parse(json).RootElement.EnumerateArray().ToArray());
        Assert.True(run.GetProperty("open").GetBoolean());
        Assert.Equal(rooms, run.GetProperty("rooms").GetInt32());
        Assert.Equal(1, run.GetProperty("seed").GetInt32());
        Assert.InRange(run.GetProperty("seconds").GetDouble(), seconds - 0.1d, seconds + 0.1d);
        Assert.True(run.GetProperty("kills").EnumerateObject().Sum(k => k.Value.GetInt32()) > 0);
        Assert.True(run.GetProperty("shots").GetProperty("Blaster").GetInt32() >= run.GetProperty("hits").GetProperty("Blaster").GetInt32());
        // Each perk taken completes a level, which the analytics journal keeps as a witness of its own.
        int completed = File.ReadLines(Path.Combine(_folder, "analytics.jsonl")).Count(line => line.Contains("\"Completed\"", StringComparison.Ordinal));
        Assert.Equal(completed, run.GetProperty("perks").GetArrayLength());

        (int tableCode, string table) = Run("--runs");
        Assert.Equal(0, tableCode);
        Assert.Contains("open", table);
    }
}
