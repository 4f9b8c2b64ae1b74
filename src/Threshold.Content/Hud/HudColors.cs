/*
 * Holds the colours that the options page, pause menu, perk panel and shop share, so a value
 * changed here changes wherever it is used. Components run red, green, blue, alpha, and only Panel
 * and Button let the background through.
 */
namespace Threshold.Content.Hud;

/// <summary>The colours of the HUD: dark translucent panels, light buttons, warm highlights.</summary>
public static class HudColors
{
    public static readonly Color Panel = new(0.08f, 0.07f, 0.1f, 0.85f);
    public static readonly Color Button = new(0.9f, 0.9f, 0.9f, 0.55f);
    public static readonly Color Text = new(1f, 0.97f, 0.9f, 1f);
    public static readonly Color Gold = new(0.95f, 0.75f, 0.25f, 1f);
    public static readonly Color Stamina = new(0.3f, 0.85f, 1f, 1f);
    public static readonly Color Coin = new(1f, 0.85f, 0.2f, 1f);
    public static readonly Color Gem = new(0.4f, 1f, 0.6f, 1f);
    public static readonly Color On = new(0.35f, 0.9f, 0.4f, 1f);
    public static readonly Color Off = new(0.75f, 0.25f, 0.25f, 1f);
}
