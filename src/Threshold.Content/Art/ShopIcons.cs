using Threshold.Content.Art.Models;
using static Threshold.Content.Sdf;

namespace Threshold.Content;

/// <summary>
/// The shop's pictures: the HUD's shop bag, and the goods in full colour so that each card reads at a glance
/// (the gas ball green with its cloud, the freeze ball pale blue with a snowflake, the turret ball orange with a
/// barrel). Painted once per process and shared.
/// </summary>
public static class ShopIcons
{
    private const int Size = 192;

    private static readonly Color Shine = new(1f, 1f, 1f, 0.35f);
    private static readonly Color Ink = new(0.1f, 0.09f, 0.12f, 0.9f);

    private static readonly Lazy<Sprite> BagIcon = new(() => new SpriteCanvas(160)
        .Fill(Union(Box(new(0f, -0.22f), new(0.62f, 0.5f), 0.1f), Arc(new(0f, 0.28f), 0.3f, 0.11f, 0f, 180f)), Color.White)
        .Erase(Box(new(0f, -0.1f), new(0.3f, 0.06f), 0.04f))
        .ToSprite("icon-shop"));

    private static readonly Lazy<Sprite> CloseIcon = new(() => new SpriteCanvas(160)
        .Fill(Union(Segment(new(-0.5f, 0.5f), new(0.5f, -0.5f), 0.18f), Segment(new(-0.5f, -0.5f), new(0.5f, 0.5f), 0.18f)), Color.White)
        .ToSprite("icon-close"));

    // Cards are 360 by 560 on the reference canvas: painted at that shape, their corners stay round.
    private static readonly Lazy<Sprite> CardFaceSprite = new(() => new SpriteCanvas(180, 280)
        .Fill(Box(Vector2.Zero, new(0.63f, 0.985f), 0.1f), Color.White)
        .ToSprite("shop-card"));

    private static readonly Lazy<Sprite> CardRimSprite = new(() => new SpriteCanvas(180, 280)
        .Fill(Subtract(Box(Vector2.Zero, new(0.63f, 0.985f), 0.1f), Box(Vector2.Zero, new(0.6f, 0.955f), 0.075f)), Color.White)
        .ToSprite("shop-card-rim"));

    private static readonly Lazy<Sprite> GasBallIcon = new(() => Ball("shop-gas", Palette.Gas, Union(
        Circle(new(-0.28f, -0.08f), 0.22f),
        Circle(new(0.02f, 0.1f), 0.28f),
        Circle(new(0.3f, -0.1f), 0.2f),
        Box(new(0f, -0.2f), new(0.45f, 0.1f), 0.1f))));

    private static readonly Lazy<Sprite> FreezeBallIcon = new(() => Ball("shop-freeze", Palette.Ice, Snowflake()));

    private static readonly Lazy<Sprite> TurretBallIcon = new(() => Ball("shop-turret", Palette.TurretOrange, Union(
        Arc(new(0f, -0.12f), 0.32f, 0.12f, 0f, 180f),
        Box(new(0f, -0.22f), new(0.46f, 0.08f), 0.03f),
        Box(new(0.28f, 0.2f), new(0.32f, 0.07f), 0.03f, 20f))));

    /// <summary>A shopping bag, a white glyph for the HUD's round button.</summary>
    public static Sprite Bag => BagIcon.Value;

    /// <summary>A cross, for the panel's close button.</summary>
    public static Sprite Close => CloseIcon.Value;

    /// <summary>A card's face, for the card's own shape.</summary>
    public static Sprite CardFace => CardFaceSprite.Value;

    /// <summary>The thin rim around <see cref="CardFace"/>.</summary>
    public static Sprite CardRim => CardRimSprite.Value;

    public static Sprite GasBall => GasBallIcon.Value;

    public static Sprite FreezeBall => FreezeBallIcon.Value;

    public static Sprite TurretBall => TurretBallIcon.Value;

    // A shaded ball with a highlight and a dark emblem of what it does.
    private static Sprite Ball(string name, Color colour, Func<Vector2, float> emblem) => new SpriteCanvas(Size)
        .Fill(Circle(Vector2.Zero, 0.95f), Shade(colour, 0.6f))
        .Fill(Circle(new(-0.05f, 0.05f), 0.86f), colour)
        .Fill(Circle(new(-0.4f, 0.45f), 0.2f), Shine)
        .Fill(emblem, Ink)
        .ToSprite(name);

    private static Func<Vector2, float> Snowflake()
    {
        var arms = new List<Func<Vector2, float>>();
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI / 3f;
            Vector2 d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.5f;
            arms.Add(Segment(-d, d, 0.07f));
        }
        return Union([.. arms, Circle(Vector2.Zero, 0.12f)]);
    }

    private static Color Shade(Color c, float factor) => new(c.R * factor, c.G * factor, c.B * factor, c.A);
}
