namespace Threshold.Platform.Services;

/// <summary>
/// The history of ended runs, one text line each, oldest first, kept across launches. The game writes and reads
/// the lines; the store only keeps them.
/// </summary>
public interface IRunHistory
{
    /// <summary>Every line kept so far, oldest first; a line left torn by a crash comes back as it is.</summary>
    IReadOnlyList<string> ReadLines();

    /// <summary>Adds one line (without its line break) at the end.</summary>
    void Append(string line);
}
