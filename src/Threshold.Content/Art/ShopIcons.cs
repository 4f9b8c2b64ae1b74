using static Threshold.Content.Art.Sdf;

namespace Threshold.Content.Art;

/// <summary>
/// The shop's pictures: the HUD's shop bag, the close cross and the cards' face and rim. The goods are shown with
/// the ball slots' own pictures, so that a card and the slot it fills look alike. Painted once per process and
/// shared.
/// </summary>
public static class ShopIcons
{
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

    /// <summary>A shopping bag, a white glyph for the HUD's round button.</summary>
    public static Sprite Bag => BagIcon.Value;

    /// <summary>A cross, for the panel's close button.</summary>
    public static Sprite Close => CloseIcon.Value;

    /// <summary>A card's face, for the card's own shape.</summary>
    public static Sprite CardFace => CardFaceSprite.Value;

    /// <summary>The thin rim around <see cref="CardFace"/>.</summary>
    public static Sprite CardRim => CardRimSprite.Value;
}
