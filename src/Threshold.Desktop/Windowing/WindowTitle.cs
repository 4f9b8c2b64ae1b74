using Threshold.Content;

namespace Threshold.Desktop.Windowing;

/// <summary>The window's title: the game's name and the build's version, so that a screenshot of the window says which build it shows.</summary>
public static class WindowTitle
{
    public static string Text { get; } = $"Threshold {GameVersion.Text}";
}
