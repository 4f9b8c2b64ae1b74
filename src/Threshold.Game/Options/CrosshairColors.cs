/*
 * Serves the crosshair option, which stores an index into this table and shows the name found
 * there.
 */
namespace Threshold.Game.Options;

/// <summary>Crosshair colours that stand out against the rooms' warm stone and the enemies alike.</summary>
public static class CrosshairColors
{
    /// <summary>
    /// Saved choices are positions in this list, so reordering it changes the colour a player gets
    /// back.
    /// </summary>
    private static readonly (string Name, Color Color)[] Choices =
    [
        ("WHITE", new Color(1f, 1f, 1f, 1f)),
        ("GREEN", new Color(0.2f, 1f, 0.3f, 1f)),
        ("CYAN", new Color(0.2f, 0.95f, 1f, 1f)),
        ("YELLOW", new Color(1f, 0.95f, 0.15f, 1f)),
        ("MAGENTA", new Color(1f, 0.3f, 1f, 1f)),
        ("RED", new Color(1f, 0.2f, 0.2f, 1f)),
    ];

    public static int Count => Choices.Length;

    /// <summary>
    /// Clamped rather than thrown: -1 gives WHITE, 9 gives RED.
    /// </summary>
    public static Color ColorOf(int index) => Choices[Math.Clamp(index, 0, Choices.Length - 1)].Color;

    public static string NameOf(int index) => Choices[Math.Clamp(index, 0, Choices.Length - 1)].Name;
}
