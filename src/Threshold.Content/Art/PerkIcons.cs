/*
 * Turns a PerkType into a white icon sprite. The first call of Of runs Paint, which draws the
 * whole set at once, and later calls only look up the stored dictionary. Each entry combines
 * distance functions from Sdf, in coordinates from -1 to 1 with y up, and Glyph fills the result
 * on a canvas of its own.
 */
using Threshold.Game;
using static Threshold.Content.Art.Sdf;

namespace Threshold.Content.Art;

/// <summary>
/// One white glyph per perk, tinted by its card: a cross for health, a heart for full health, a shield, a burst
/// for damage, a bolt in its charge ring, a runner's arrows, three balls, rounds of ammunition, a double arrow up
/// and a dash's chevrons with their trail. Painted once per process and shared.
/// </summary>
public static class PerkIcons
{
    /// <summary>
    /// Shapes are given in unit coordinates, so this can change without redrawing any glyph.
    /// </summary>
    private const int GlyphSize = 192;

    /// <summary>
    /// The default Lazy mode runs Paint once even when several threads ask together. If Paint
    /// throws, that exception is kept and thrown again on each later access.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<PerkType, Sprite>> All = new(Paint);

    /// <summary>The glyph of a perk.</summary>
    public static Sprite Of(PerkType type) => All.Value[type];

    /// <summary>
    /// A perk without an entry here makes Of throw KeyNotFoundException, so a new PerkType needs a
    /// glyph too. Subtracting a smaller shape leaves an outline, as in the shield, and the charge
    /// ring's arc from 110 to 420 degrees covers 310, leaving a gap of 50.
    /// </summary>
    private static Dictionary<PerkType, Sprite> Paint() => new()
    {
        [PerkType.Heath_25] = Glyph("perk-health", Union(
            Box(Vector2.Zero, new(0.2f, 0.62f), 0.06f),
            Box(Vector2.Zero, new(0.62f, 0.2f), 0.06f))),
        [PerkType.Heath_100] = Glyph("perk-full-health", Union(
            Circle(new(-0.3f, 0.22f), 0.34f),
            Circle(new(0.3f, 0.22f), 0.34f),
            Polygon(new(-0.62f, 0.1f), new(0.62f, 0.1f), new(0f, -0.7f)))),
        [PerkType.Armor] = Glyph("perk-armor", Subtract(
            Polygon(new(0f, 0.75f), new(0.62f, 0.52f), new(0.55f, -0.1f), new(0f, -0.78f), new(-0.55f, -0.1f), new(-0.62f, 0.52f)),
            Polygon(new(0f, 0.56f), new(0.44f, 0.4f), new(0.38f, -0.06f), new(0f, -0.56f)))),
        [PerkType.IncreaseDamage] = Glyph("perk-damage", Star(8, 0.8f, 0.36f)),
        [PerkType.SuperHitSpeed] = Glyph("perk-superhit-speed", Union(
            Arc(Vector2.Zero, 0.7f, 0.12f, 110f, 420f),
            Polygon(new(0.12f, 0.5f), new(-0.3f, -0.04f), new(-0.04f, -0.04f), new(-0.14f, -0.5f), new(0.3f, 0.07f), new(0.04f, 0.07f)))),
        [PerkType.MoveSpeed] = Glyph("perk-speed", Union(
            Polygon(new(0.2f, 0.45f), new(0.75f, 0f), new(0.2f, -0.45f)),
            Segment(new(-0.7f, 0.28f), new(0.1f, 0.28f), 0.12f),
            Segment(new(-0.5f, 0f), new(0.3f, 0f), 0.12f),
            Segment(new(-0.7f, -0.28f), new(0.1f, -0.28f), 0.12f))),
        [PerkType.AddCurrentPerk] = Glyph("perk-more-balls", Union(
            Circle(new(-0.38f, -0.3f), 0.26f),
            Circle(new(0.38f, -0.3f), 0.26f),
            Circle(new(0f, 0.32f), 0.26f),
            Box(new(0.6f, 0.55f), new(0.06f, 0.2f), 0.03f),
            Box(new(0.6f, 0.55f), new(0.2f, 0.06f), 0.03f))),
        [PerkType.RifleAmmo] = Glyph("perk-rifle-ammo", Union(Round(-0.42f), Round(0f), Round(0.42f))),
        [PerkType.JumpForce] = Glyph("perk-jump", Union(
            Polyline(0.16f, new(-0.5f, 0.05f), new(0f, 0.55f), new(0.5f, 0.05f)),
            Polyline(0.16f, new(-0.5f, -0.4f), new(0f, 0.1f), new(0.5f, -0.4f)),
            Segment(new(-0.55f, -0.7f), new(0.55f, -0.7f), 0.1f))),
        [PerkType.DashForce] = Glyph("perk-dash", Union(
            Polyline(0.15f, new(-0.1f, 0.45f), new(0.3f, 0f), new(-0.1f, -0.45f)),
            Polyline(0.15f, new(0.28f, 0.45f), new(0.68f, 0f), new(0.28f, -0.45f)),
            Segment(new(-0.75f, 0f), new(-0.25f, 0f), 0.1f))),
    };

    /// <summary>
    /// Filled in white so that a tint multiplied over it gives exactly the tint's colour.
    /// </summary>
    private static Sprite Glyph(string name, Func<Vector2, float> shape) =>
        new SpriteCanvas(GlyphSize).Fill(shape, Color.White).ToSprite(name);

    private static Func<Vector2, float> Star(int points, float outer, float inner)
    {
        var corners = new Vector2[points * 2];
        for (int i = 0; i < corners.Length; i++)
        {
            // Starts straight up and steps half a point at a time: with 8 points there are 16
            // corners 22.5 degrees apart. Corner 0 is a tip at (0, outer) and corner 1 a notch at
            // 112.5 degrees, at the inner radius.
            float a = (90f + (i * 180f / points)) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            corners[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }

        return Polygon(corners);
    }

    // One round standing upright: a case with a pointed tip.
    private static Func<Vector2, float> Round(float x) => Union(
        Box(new(x, -0.25f), new(0.13f, 0.45f), 0.03f),
        Polygon(new(x - 0.13f, 0.22f), new(x + 0.13f, 0.22f), new(x, 0.68f)));
}
