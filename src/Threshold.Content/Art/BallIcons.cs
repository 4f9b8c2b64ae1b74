/*
 * Paints four sprites from distance shapes and holds each in a Lazy, which runs its painter on the
 * first read and returns the same sprite afterwards. The three ball pictures go through Paint,
 * which passes a fresh canvas through a chain of Fill calls, while the cooldown ring is drawn
 * directly on a larger canvas. Later fills cover earlier ones, so a chain has to run from the dark
 * outer disc to the details on top.
 */
using static Threshold.Content.Art.Sdf;

namespace Threshold.Content.Art;

/// <summary>
/// The pictures of the ability buttons: the three balls in their colours and the ring that fills as a slot
/// cools down or the super hit charges. Painted once per process and shared.
/// </summary>
public static class BallIcons
{
    private const int Size = 160;
    private const int RingSize = 256;

    private static readonly Lazy<Sprite> GasIcon = new(() => Paint("icon-gas-ball", c => c
        .Fill(Circle(new(0f, -0.05f), 0.62f), Color.FromHex("#2F6E1A"))
        .Fill(Circle(new(0f, -0.05f), 0.52f), Color.FromHex("#74D43A"))
        .Fill(Union(Circle(new(-0.22f, 0.02f), 0.2f), Circle(new(0.04f, 0.12f), 0.25f), Circle(new(0.28f, -0.02f), 0.18f),
            Box(new(0.03f, -0.12f), new(0.42f, 0.1f), 0.08f)), Color.FromHex("#D8FFB0"))
        .Fill(Box(new(0f, 0.66f), new(0.16f, 0.1f), 0.04f), Color.FromHex("#3C4046"))));

    private static readonly Lazy<Sprite> IceIcon = new(() => Paint("icon-ice-ball", c => c
        .Fill(Circle(Vector2.Zero, 0.66f), Color.FromHex("#2A6FA0"))
        .Fill(Circle(Vector2.Zero, 0.56f), Color.FromHex("#9EE4FF"))
        .Fill(Snowflake(0.4f, 0.07f), Color.White)));

    private static readonly Lazy<Sprite> TurretIcon = new(() => Paint("icon-turret-ball", c => c
        .Fill(Circle(Vector2.Zero, 0.66f), Color.FromHex("#3C4046"))
        .Fill(Circle(Vector2.Zero, 0.56f), Color.FromHex("#8E949C"))
        .Fill(Box(Vector2.Zero, new(0.58f, 0.09f)), Color.FromHex("#FF9A2A"))
        .Fill(Union(Box(new(0f, 0.2f), new(0.2f, 0.12f), 0.04f), Box(new(0.26f, 0.22f), new(0.16f, 0.04f))), Color.FromHex("#2A2D31"))));

    private static readonly Lazy<Sprite> CooldownRing = new(() =>
        new SpriteCanvas(RingSize).Fill(Ring(Vector2.Zero, 0.9f, 0.09f), Color.White).ToSprite("cooldown-ring"));

    public static Sprite Gas => GasIcon.Value;

    public static Sprite Ice => IceIcon.Value;

    public static Sprite Turret => TurretIcon.Value;

    /// <summary>A thin white ring along the rim of the round button face, to be filled round the clock.</summary>
    public static Sprite Ring => CooldownRing.Value;

    private static Sprite Paint(string name, Func<SpriteCanvas, SpriteCanvas> paint) => paint(new SpriteCanvas(Size)).ToSprite(name);

    /// <summary>
    /// Joins three bars through the centre, at 90, 150 and 210 degrees, into six arms with a pair
    /// of twigs on each. Steps of 60 degrees are enough because a bar reaches out in both
    /// directions, and the added quarter turn stands the first one upright.
    /// </summary>
    private static Func<Vector2, float> Snowflake(float arm, float width)
    {
        var parts = new List<Func<Vector2, float>>();
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI / 3f + MathF.PI / 2f;
            Vector2 d = new(MathF.Cos(a), MathF.Sin(a));
            parts.Add(Segment(-d * arm, d * arm, width));
            foreach (float side in new[] { 1f, -1f })
            {
                Vector2 tip = d * arm * side;
                // For an arm of 0.4 the twigs leave at 0.24 from the centre and end 0.336 along
                // the arm, 0.14 to either side, so they stop short of the tip.
                Vector2 at = tip * 0.6f;
                Vector2 n = new(-d.Y, d.X);
                parts.Add(Segment(at, at + (tip - at) * 0.6f + n * 0.14f, width * 0.8f));
                parts.Add(Segment(at, at + (tip - at) * 0.6f - n * 0.14f, width * 0.8f));
            }
        }
        return Union([.. parts]);
    }
}
