#:project ../src/Threshold.Autoplay/Threshold.Autoplay.csproj
#:property PublishAot=false
// Prints the difficulty table of headless runs: each argument is LEVEL=DIR, a folder of one --stats JSON file per seed.
using System.Text.Json;
using Threshold.Autoplay;
using Threshold.Autoplay.Difficulty;

var levels = new List<(string Level, IReadOnlyList<RunReport> Runs)>();
foreach (string argument in args)
{
    string[] parts = argument.Split('=', 2);
    var runs = new List<RunReport>();
    foreach (string file in Directory.GetFiles(parts[1], "*.json").Order(StringComparer.Ordinal))
    {
        string? last = File.ReadLines(file).LastOrDefault(static l => l.StartsWith('{'));
        if (last is not null && JsonSerializer.Deserialize<RunReport>(last) is { } run)
            runs.Add(run);
    }
    levels.Add((parts[0], runs));
}
Console.Write(DifficultyTable.Write(levels));
