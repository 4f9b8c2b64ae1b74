namespace Threshold.Desktop.Startup;

/// <summary>
/// Tells a rendered picture from a blank or flat one, so that the smoke run fails when the renderer
/// draws nothing although the window opened.
/// </summary>
public static class ScreenshotCheck
{
    /// <summary>Fewer distinct colours than this cannot be a lit, shaded scene.</summary>
    public const int MinimumDistinctColours = 16;

    /// <summary>One colour covering more than this share means the scene is missing (sky, fog or clear colour only).</summary>
    public const double MaximumDominantShare = 0.95;

    /// <summary>Judges packed RGBA pixels; returns null for a real picture, else the reason it is not one.</summary>
    public static string? Judge(ReadOnlySpan<uint> pixels)
    {
        if (pixels.IsEmpty)
        {
            return "the picture has no pixels";
        }

        var counts = new Dictionary<uint, int>();
        int dominant = 0;
        foreach (uint pixel in pixels)
        {
            counts.TryGetValue(pixel, out int count);
            counts[pixel] = ++count;
            dominant = Math.Max(dominant, count);
        }

        if (counts.Count == 1)
        {
            return $"the picture is a single colour (0x{pixels[0]:X8})";
        }

        if (counts.Count < MinimumDistinctColours)
        {
            return $"the picture has only {counts.Count} colours";
        }

        double share = (double)dominant / pixels.Length;
        return share > MaximumDominantShare
            ? $"one colour covers {share:P1} of the picture"
            : null;
    }
}
