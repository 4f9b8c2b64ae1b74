namespace Threshold.Desktop.Startup;

/// <summary>
/// The multisampling choices: 4, 2 or 1 (off) samples a pixel. Raylib's window asks the driver for 4 samples or
/// none; 2 is drawn into a multisampled framebuffer of the game's own and resolved onto the window.
/// </summary>
public static class Multisampling
{
    public const int Off = 1;

    public static readonly int[] Choices = [4, 2, Off];

    /// <summary>Samples for a command-line word, or null when it is not a choice.</summary>
    public static int? Parse(string? word) => word?.Trim().ToLowerInvariant() switch
    {
        "4" or "4x" => 4,
        "2" or "2x" => 2,
        "off" or "1" or "0" => Off,
        _ => null,
    };

    /// <summary>Off on a software rasteriser, where every extra sample is shaded on the processor; 4 elsewhere.</summary>
    public static int DefaultFor(string? glRenderer) => Rendering.GlInfo.IsSoftware(glRenderer) ? Off : 4;

    /// <summary>The samples to open the window with: the window's own 4, or none when the game's framebuffer takes them.</summary>
    public static int WindowSamples(int samples) => samples == 4 ? 4 : Off;

    /// <summary>A count the window cannot give, drawn through the game's own multisampled framebuffer.</summary>
    public static bool NeedsOwnTarget(int samples) => samples > Off && WindowSamples(samples) == Off;
}
