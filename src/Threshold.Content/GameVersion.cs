using System.Reflection;

namespace Threshold.Content;

/// <summary>
/// The game's version as the build stamped it ("1.0.0+" and the commit), shown as "1.0.0 (abc1234)" in the log's
/// first line, the window's title and the pause menu, so that a report or a screenshot says which build it came from.
/// </summary>
public static class GameVersion
{
    private const int ShortCommit = 7;

    /// <summary>The version of this build, with the commit it was built from when the build knew it.</summary>
    public static string Text { get; } = Describe(typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>"1.0.0+22450e3e…" becomes "1.0.0 (22450e3)"; a version without a commit is kept as it is.</summary>
    public static string Describe(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational))
        {
            return "unknown";
        }

        int plus = informational.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0 || plus == informational.Length - 1)
        {
            return informational.TrimEnd('+');
        }

        string commit = informational[(plus + 1)..];
        return $"{informational[..plus]} ({commit[..Math.Min(ShortCommit, commit.Length)]})";
    }
}
