namespace Threshold.Desktop.Startup;

/// <summary>
/// The multisampling choices: 4 samples a pixel or 1 (off). Raylib's window asks the driver for 4 samples or
/// none; a 2 on the command line is taken as 4 rather than refused.
/// </summary>
public static class Multisampling
{
    public const int Off = 1;

    public static readonly int[] Choices = [4, Off];

    /// <summary>Samples for a command-line word, or null when it is not a choice.</summary>
    public static int? Parse(string? word) => word?.Trim().ToLowerInvariant() switch
    {
        "4" or "4x" or "2" or "2x" => 4,
        "off" or "1" or "0" => Off,
        _ => null,
    };

    /// <summary>Off on a software rasteriser, where every extra sample is shaded on the processor; 4 elsewhere.</summary>
    public static int DefaultFor(string? glRenderer) => Rendering.GlInfo.IsSoftware(glRenderer) ? Off : 4;
}
