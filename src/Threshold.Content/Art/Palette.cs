/*
 * Keeps fixed colours as red, green, blue and alpha fractions, separate from the hex colours that
 * the models in Threshold.Content.Art.Models take from their own Palette.
 */
namespace Threshold.Content;

/// <summary>The warm dungeon colours shared by the rooms, the doors and the HUD.</summary>
public static class Palette
{
    public static readonly Color Floor = new(0.36f, 0.3f, 0.26f, 1f);
    public static readonly Color Wall = new(0.52f, 0.44f, 0.36f, 1f);
    public static readonly Color Trim = new(0.3f, 0.22f, 0.16f, 1f);
    public static readonly Color Wood = new(0.55f, 0.33f, 0.16f, 1f);
    public static readonly Color Iron = new(0.25f, 0.25f, 0.28f, 1f);
    public static readonly Color Gold = new(0.95f, 0.75f, 0.25f, 1f);
    public static readonly Color Torch = new(1f, 0.7f, 0.4f, 1f);
    /// <summary>
    /// Panel and Button are the see-through entries, with alpha 0.85 and 0.55, so what lies behind
    /// them shows; the other colours here are opaque.
    /// </summary>
    public static readonly Color Panel = new(0.08f, 0.07f, 0.1f, 0.85f);
    public static readonly Color Button = new(0.9f, 0.9f, 0.9f, 0.55f);
    public static readonly Color Text = new(1f, 0.97f, 0.9f, 1f);
    public static readonly Color Stamina = new(0.3f, 0.85f, 1f, 1f);
    public static readonly Color Coin = new(1f, 0.85f, 0.2f, 1f);
    public static readonly Color Gem = new(0.4f, 1f, 0.6f, 1f);
    public static readonly Color On = new(0.35f, 0.9f, 0.4f, 1f);
    public static readonly Color Off = new(0.75f, 0.25f, 0.25f, 1f);
}
