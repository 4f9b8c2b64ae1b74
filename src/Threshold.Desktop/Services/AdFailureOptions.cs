namespace Threshold.Desktop.Services;

/// <summary>
/// Which simulated ad service misbehaves, and how: asked for with <c>--ads-fail</c> to watch the game fall back
/// from the primary service to the backup and to see what the player meets when neither can serve.
/// </summary>
public sealed record AdFailureOptions
{
    /// <summary>The words <c>--ads-fail</c> takes, comma-separated.</summary>
    public const string Words = "primary-load, primary-show, backup-load, backup-show, none";

    /// <summary>Every service works.</summary>
    public static AdFailureOptions None { get; } = new();

    /// <summary>Every primary load answers with an error.</summary>
    public bool PrimaryLoad { get; init; }

    /// <summary>Every primary advertisement raises its failed event instead of opening.</summary>
    public bool PrimaryShow { get; init; }

    /// <summary>Every backup load answers with no fill.</summary>
    public bool BackupLoad { get; init; }

    /// <summary>Every backup show reports a show failure.</summary>
    public bool BackupShow { get; init; }

    /// <summary>Reads a comma-separated list of <see cref="Words"/>; null with a message naming the unknown
    /// word.</summary>
    public static AdFailureOptions? Parse(string text, out string? error)
    {
        ArgumentNullException.ThrowIfNull(text);
        error = null;
        AdFailureOptions failures = None;
        string[] words = text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (words.Length == 0)
        {
            error = $"name what fails: {Words}";
            return null;
        }

        foreach (string word in words)
        {
            switch (word.ToLowerInvariant())
            {
                case "primary-load":
                    failures = failures with { PrimaryLoad = true };
                    break;
                case "primary-show":
                    failures = failures with { PrimaryShow = true };
                    break;
                case "backup-load":
                    failures = failures with { BackupLoad = true };
                    break;
                case "backup-show":
                    failures = failures with { BackupShow = true };
                    break;
                case "none":
                    break;
                default:
                    error = $"'{word}' is not a failure the ad services know; use {Words}";
                    return null;
            }
        }

        return failures;
    }
}
