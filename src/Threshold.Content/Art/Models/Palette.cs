/*
 * Holds the fixed colours that Props paints into vertex colours, parsed from hex once when the
 * class is first used. Inside this namespace the plain name Palette means this class and not the
 * one in Threshold.Content, which also has Wood, Iron, Gold and Gem but with other values, so a
 * colour changed here does not change there.
 */
namespace Threshold.Content.Art.Models;

/// <summary>The game's colours in one place, so the three enemy kinds, loot and rooms stay apart at a glance.</summary>
public static class Palette
{
    public static readonly Color GoblinSkin = Color.FromHex("#5FA83A");
    public static readonly Color GoblinCloth = Color.FromHex("#7A4E2A");
    public static readonly Color BugShell = Color.FromHex("#7B3FA8");
    public static readonly Color BugBelly = Color.FromHex("#C77DDB");
    public static readonly Color Bone = Color.FromHex("#E8E0C8");
    public static readonly Color BoneShadow = Color.FromHex("#A89F88");
    public static readonly Color Wood = Color.FromHex("#8A5A32");
    public static readonly Color DarkWood = Color.FromHex("#5A3A20");
    public static readonly Color Gold = Color.FromHex("#F2C230");
    public static readonly Color Iron = Color.FromHex("#6E747C");
    public static readonly Color DarkIron = Color.FromHex("#3C4046");
    public static readonly Color EyeRed = Color.FromHex("#FF3020");
    public static readonly Color Gem = Color.FromHex("#34D6F0");
    public static readonly Color HealthRed = Color.FromHex("#E8343A");
    public static readonly Color Gas = Color.FromHex("#74D43A");
    public static readonly Color Ice = Color.FromHex("#9EE4FF");
    public static readonly Color TurretOrange = Color.FromHex("#FF9A2A");
    public static readonly Color Skin = Color.FromHex("#E2B08A");
    /// <summary>
    /// Props.Arm lightens this by 1.4 for the cuff, so the two change together.
    /// </summary>
    public static readonly Color Sleeve = Color.FromHex("#2E4A6E");
    public static readonly Color BlasterBody = Color.FromHex("#3A8FE0");
    public static readonly Color RifleBody = Color.FromHex("#50565E");
    /// <summary>
    /// Props.Rifle keeps the parts in this colour in a sub-mesh of their own, apart from RifleBody.
    /// </summary>
    public static readonly Color RifleGlow = Color.FromHex("#FF6A20");
    public static readonly Color Stone = Color.FromHex("#8C8478");
    public static readonly Color StoneDark = Color.FromHex("#5E574E");
}
