/*
 * Holds the process-wide vertical sync count, which GameManager sets to 0 on waking.
 */
namespace Threshold.Platform.Rendering;

public static class QualitySettings
{
    public static int VSyncCount { get; set; } = 1;
}
