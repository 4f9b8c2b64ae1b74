namespace Threshold.Platform.Services;

/// <summary>A run history held in memory, for tests and for runs that keep nothing on disk.</summary>
public sealed class MemoryRunHistory : IRunHistory
{
    private readonly List<string> _lines = new();

    public MemoryRunHistory(params string[] lines) => _lines.AddRange(lines);

    public IReadOnlyList<string> ReadLines() => _lines.ToArray();

    public void Append(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        _lines.Add(line);
    }
}
