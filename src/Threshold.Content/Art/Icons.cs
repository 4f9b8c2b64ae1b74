/*
 * Builds the interface sprites from distance shapes, functions that give a point's distance to an
 * outline, in coordinates centred on the canvas with y up. Each sprite sits in a Lazy, so nothing
 * is painted until its property is first read, and later reads return the same object. Glyph fills
 * a single white shape, Picture runs a chain of coloured fills, and Switch puts a glyph on an on
 * or off disc; the bar comes from SpriteFactory instead. Helpers such as Gear, Speaker and Phone
 * return shapes and paint nothing themselves, so they can be combined or cut before filling.
 */
using static Threshold.Content.Art.Sdf;

namespace Threshold.Content.Art;

/// <summary>
/// The pictures on the HUD's buttons. Plain glyphs are white, to be tinted by their image; the settings
/// switches come in full colour, a green disc when on and a red one with a slash when off. Painted once per
/// process and shared, since sprites never change.
/// </summary>
public static class Icons
{
    private const int GlyphSize = 160;
    private const int DiscSize = 256;

    private static readonly Color White = Color.White;
    private static readonly Lazy<Sprite> JumpIcon = new(() => Glyph("icon-jump", Union(
        Polygon(new(-0.5f, 0.02f), new(0.5f, 0.02f), new(0f, 0.66f)),
        Segment(new(0f, 0.1f), new(0f, -0.32f), 0.22f),
        Segment(new(-0.55f, -0.62f), new(0.55f, -0.62f), 0.12f))));
    private static readonly Lazy<Sprite> DashIcon = new(() => Glyph("icon-dash", Union(
        Polyline(0.17f, new(-0.5f, 0.5f), new(-0.05f, 0f), new(-0.5f, -0.5f)),
        Polyline(0.17f, new(0.05f, 0.5f), new(0.5f, 0f), new(0.05f, -0.5f)))));
    private static readonly Lazy<Sprite> FireIcon = new(() => Glyph("icon-fire", Union(
        Ring(Vector2.Zero, 0.48f, 0.12f),
        Circle(Vector2.Zero, 0.11f),
        Segment(new(0f, 0.3f), new(0f, 0.78f), 0.12f),
        Segment(new(0f, -0.3f), new(0f, -0.78f), 0.12f),
        Segment(new(0.3f, 0f), new(0.78f, 0f), 0.12f),
        Segment(new(-0.3f, 0f), new(-0.78f, 0f), 0.12f))));
    private static readonly Lazy<Sprite> SuperHitIcon = new(() => Glyph("icon-superhit",
        Polygon(new(0.2f, 0.85f), new(-0.5f, -0.08f), new(-0.06f, -0.08f), new(-0.22f, -0.85f), new(0.5f, 0.12f), new(0.06f, 0.12f))));
    /// <summary>
    /// The hub hole is subtracted, not painted, so it stays transparent and whatever lies behind
    /// the button shows through under any tint.
    /// </summary>
    private static readonly Lazy<Sprite> SettingsIcon = new(() => Glyph("icon-settings", Subtract(Gear(), Circle(Vector2.Zero, 0.22f))));
    /// <summary>
    /// The arc from 180 to 360 degrees is the lower half of a circle, which hangs under the body as
    /// the trigger guard.
    /// </summary>
    private static readonly Lazy<Sprite> BlasterIcon = new(() => Glyph("icon-blaster", Union(
        Box(new(0.02f, 0.2f), new(0.5f, 0.17f), 0.06f),
        Box(new(0.62f, 0.22f), new(0.14f, 0.08f), 0.03f),
        Polygon(new(-0.46f, 0.08f), new(-0.12f, 0.08f), new(-0.22f, -0.62f), new(-0.56f, -0.62f)),
        Arc(new(0.02f, 0.0f), 0.16f, 0.07f, 180f, 360f))));
    private static readonly Lazy<Sprite> RifleIcon = new(() => Glyph("icon-rifle", Union(
        Box(new(-0.05f, 0.12f), new(0.45f, 0.11f), 0.03f),
        Box(new(0.62f, 0.15f), new(0.3f, 0.04f)),
        Box(new(0.0f, 0.32f), new(0.22f, 0.06f), 0.03f),
        Polygon(new(-0.5f, 0.22f), new(-0.92f, 0.1f), new(-0.92f, -0.2f), new(-0.5f, 0.0f)),
        Box(new(0.12f, -0.2f), new(0.08f, 0.22f), 0.02f, -12f),
        Box(new(-0.28f, -0.14f), new(0.07f, 0.17f), 0.02f, 15f))));
    /// <summary>
    /// Angles run counter-clockwise from the right and may pass 360: 100 to 400 sweeps 300 degrees
    /// and leaves a gap between 40 and 100. The triangle covers the end at 100 degrees, so moving
    /// the arc's start means moving the triangle too.
    /// </summary>
    private static readonly Lazy<Sprite> RestartIcon = new(() => Glyph("icon-restart", Union(
        Arc(Vector2.Zero, 0.5f, 0.16f, 100f, 400f),
        Polygon(new(-0.32f, 0.5f), new(0.08f, 0.84f), new(0.1f, 0.2f)))));
    private static readonly Lazy<Sprite> CheckIcon = new(() => Glyph("icon-check",
        Polyline(0.2f, new(-0.55f, 0.02f), new(-0.15f, -0.4f), new(0.58f, 0.45f))));
    /// <summary>
    /// The play triangle is a hole in the rounded box, which keeps the glyph to one colour and
    /// therefore tintable.
    /// </summary>
    private static readonly Lazy<Sprite> RewardedIcon = new(() => Glyph("icon-rewarded", Subtract(
        Box(Vector2.Zero, new(0.7f, 0.5f), 0.14f),
        Polygon(new(-0.18f, 0.28f), new(0.3f, 0f), new(-0.18f, -0.28f)))));
    /// <summary>
    /// The smaller disc covers all but the outer 0.14 of the darker one, which is how the rim
    /// appears; swapping the first two fills would hide the face.
    /// </summary>
    private static readonly Lazy<Sprite> CoinIcon = new(() => Picture("icon-coin", c => c
        .Fill(Circle(Vector2.Zero, 0.9f), Color.FromHex("#C98A12"))
        .Fill(Circle(Vector2.Zero, 0.76f), Color.FromHex("#FFD23A"))
        .Fill(Ring(Vector2.Zero, 0.52f, 0.08f), Color.FromHex("#E0A21C"))
        .Fill(Box(new(0f, 0f), new(0.09f, 0.3f), 0.04f), Color.FromHex("#E0A21C"))));
    /// <summary>
    /// The first polygon is the whole outline in the darkest green. The top and centre facets go
    /// over it and share corner points with it and with each other, so a moved corner must be moved
    /// in each polygon that uses it. What stays uncovered forms the dark sides.
    /// </summary>
    private static readonly Lazy<Sprite> GemIcon = new(() => Picture("icon-gem", c => c
        .Fill(Polygon(new(-0.8f, 0.25f), new(-0.45f, 0.7f), new(0.45f, 0.7f), new(0.8f, 0.25f), new(0f, -0.85f)), Color.FromHex("#1FA37A"))
        .Fill(Polygon(new(-0.45f, 0.7f), new(0.45f, 0.7f), new(0.25f, 0.25f), new(-0.25f, 0.25f)), Color.FromHex("#8CFFD0"))
        .Fill(Polygon(new(-0.25f, 0.25f), new(0.25f, 0.25f), new(0f, -0.85f)), Color.FromHex("#4EE6A8"))));

    private static readonly Lazy<Sprite> SoundOnIcon = new(() => Switch("sound-on", true, Union(Speaker(),
        Arc(new(0.02f, 0f), 0.3f, 0.1f, -45f, 45f), Arc(new(0.02f, 0f), 0.55f, 0.1f, -45f, 45f))));
    /// <summary>
    /// The small cross belongs to the glyph and takes the place of the sound waves; the long slash
    /// over the whole picture is added by Switch.
    /// </summary>
    private static readonly Lazy<Sprite> SoundOffIcon = new(() => Switch("sound-off", false, Union(Speaker(),
        Segment(new(0.22f, 0.25f), new(0.62f, -0.25f), 0.1f), Segment(new(0.22f, -0.25f), new(0.62f, 0.25f), 0.1f))));
    private static readonly Lazy<Sprite> MusicOnIcon = new(() => Switch("music-on", true, Note()));
    private static readonly Lazy<Sprite> MusicOffIcon = new(() => Switch("music-off", false, Note()));
    private static readonly Lazy<Sprite> VibroOnIcon = new(() => Switch("vibro-on", true, Union(Phone(),
        Polyline(0.07f, new(-0.45f, 0.36f), new(-0.58f, 0.18f), new(-0.45f, 0f), new(-0.58f, -0.18f), new(-0.45f, -0.36f)),
        Polyline(0.07f, new(0.45f, 0.36f), new(0.58f, 0.18f), new(0.45f, 0f), new(0.58f, -0.18f), new(0.45f, -0.36f)))));
    private static readonly Lazy<Sprite> VibroOffIcon = new(() => Switch("vibro-off", false, Phone()));

    private static readonly Lazy<Sprite> DiscSprite = new(() => Picture("round", c => c.Fill(Circle(Vector2.Zero, 0.97f), White), DiscSize));
    /// <summary>
    /// The disc is filled at 0.55 alpha and the opaque ring goes over its edge, so the scene shows
    /// through the face but not through the rim.
    /// </summary>
    private static readonly Lazy<Sprite> ButtonSprite = new(() => Picture("button", c => c
        .Fill(Circle(Vector2.Zero, 0.97f), new Color(1f, 1f, 1f, 0.55f))
        .Fill(Ring(Vector2.Zero, 0.9f, 0.08f), White), DiscSize));
    /// <summary>
    /// The arc's centre lies far above the picture, so only a shallow piece of a large circle
    /// shows: 270 degrees is straight down, where its centre line dips to 2.2 - 2.6 = -0.4, rising
    /// to about -0.16 at both ends. The triangle's tip at -0.75 reaches lower than that line.
    /// </summary>
    private static readonly Lazy<Sprite> IndicatorSprite = new(() => new SpriteCanvas(128, 64)
        .Fill(Arc(new(0f, 2.2f), 2.6f, 0.5f, 245f, 295f), White)
        .Fill(Polygon(new(-0.35f, -0.1f), new(0.35f, -0.1f), new(0f, -0.75f)), White)
        .ToSprite("indicator"));
    private static readonly Lazy<Sprite> BarSprite = new(() => SpriteFactory.Bar("bar", 8));
    private static readonly Lazy<Sprite> PanelSprite = new(() => Picture("panel", c => c.Fill(Box(Vector2.Zero, new(0.98f, 0.98f), 0.3f), White), DiscSize));
    /// <summary>
    /// The outer box repeats Panel's size and corner radius so that the two outlines coincide when
    /// laid over each other; change them together. Cutting out the 0.84 box leaves a rim 0.14 wide.
    /// </summary>
    private static readonly Lazy<Sprite> FrameSprite = new(() => Picture("frame", c => c
        .Fill(Subtract(Box(Vector2.Zero, new(0.98f, 0.98f), 0.3f), Box(Vector2.Zero, new(0.84f, 0.84f), 0.2f)), White), DiscSize));

    public static Sprite Jump => JumpIcon.Value;
    public static Sprite Dash => DashIcon.Value;
    public static Sprite Fire => FireIcon.Value;
    public static Sprite SuperHit => SuperHitIcon.Value;
    public static Sprite Settings => SettingsIcon.Value;
    public static Sprite Blaster => BlasterIcon.Value;
    public static Sprite Rifle => RifleIcon.Value;
    public static Sprite Restart => RestartIcon.Value;
    public static Sprite Check => CheckIcon.Value;
    public static Sprite Rewarded => RewardedIcon.Value;
    public static Sprite Coin => CoinIcon.Value;
    public static Sprite Gem => GemIcon.Value;
    public static Sprite SoundOn => SoundOnIcon.Value;
    public static Sprite SoundOff => SoundOffIcon.Value;
    public static Sprite MusicOn => MusicOnIcon.Value;
    public static Sprite MusicOff => MusicOffIcon.Value;
    public static Sprite VibroOn => VibroOnIcon.Value;
    public static Sprite VibroOff => VibroOffIcon.Value;

    /// <summary>A smooth white disc, for knobs, glows and round fills.</summary>
    public static Sprite Disc => DiscSprite.Value;

    /// <summary>A round button face: a translucent disc with a bright rim.</summary>
    public static Sprite Button => ButtonSprite.Value;

    /// <summary>A curved band with a point below it: the damage indicator, marking the bottom of its circle.</summary>
    public static Sprite Indicator => IndicatorSprite.Value;

    /// <summary>A long bar with round ends, for health, armour, stamina and the magazine.</summary>
    public static Sprite BarShape => BarSprite.Value;

    /// <summary>A rounded square that stretches into panels and bars.</summary>
    public static Sprite Panel => PanelSprite.Value;

    /// <summary>The rim of <see cref="Panel"/>, for the weapon buttons' borders.</summary>
    public static Sprite Frame => FrameSprite.Value;

    private static Sprite Glyph(string name, Func<Vector2, float> shape) =>
        new SpriteCanvas(GlyphSize).Fill(shape, White).ToSprite(name);

    /// <summary>
    /// The painter must return the canvas to be turned into a sprite, which a chain of Fill calls
    /// does. The size defaults to that of the glyphs; shapes meant for larger faces pass DiscSize.
    /// </summary>
    private static Sprite Picture(string name, Func<SpriteCanvas, SpriteCanvas> paint, int size = GlyphSize) =>
        paint(new SpriteCanvas(size)).ToSprite(name);

    // An off switch crosses its glyph with a slash, cut clear of the glyph so that both read.
    private static Sprite Switch(string name, bool on, Func<Vector2, float> glyph)
    {
        // The state picks the colour here and the slash below, while the glyph is supplied by the
        // caller. That is why music can pass the same note for both states.
        Color disc = on ? HudColors.On : HudColors.Off;
        // A full disc in the darkened colour lies under a smaller one in the plain colour, leaving
        // a shaded rim 0.09 wide.
        SpriteCanvas canvas = new SpriteCanvas(DiscSize)
            .Fill(Circle(Vector2.Zero, 0.97f), MeshShade(disc, 0.7f))
            .Fill(Circle(Vector2.Zero, 0.88f), disc);
        if (on)
            return canvas.Fill(Scaled(glyph, 0.62f), White).ToSprite(name);
        // The same line is used twice: at 0.24 it is cut from the glyph, then at 0.1 it is
        // painted. The difference in width leaves a band of disc colour on both sides of the
        // slash, so both calls must keep the same end points.
        Func<Vector2, float> slash = Segment(new(-0.5f, 0.5f), new(0.5f, -0.5f), 0.1f);
        return canvas
            .Fill(Subtract(Scaled(glyph, 0.62f), Segment(new(-0.5f, 0.5f), new(0.5f, -0.5f), 0.24f)), new Color(1f, 1f, 1f, 0.8f))
            .Fill(slash, White)
            .ToSprite(name);
    }

    /// <summary>
    /// Dividing the point shrinks the shape: at scale 0.62 a point 0.31 from the centre is looked
    /// up at 0.5. Multiplying the result turns it back into a distance in canvas units; without
    /// that, distances would come out about 1.6 times too large. The scale must not be zero.
    /// </summary>
    private static Func<Vector2, float> Scaled(Func<Vector2, float> shape, float scale) => p => shape(p / scale) * scale;

    /// <summary>
    /// Returns a solid wheel; the caller cuts the hole.
    /// </summary>
    private static Func<Vector2, float> Gear()
    {
        var parts = new List<Func<Vector2, float>> { Circle(Vector2.Zero, 0.52f) };
        for (int i = 0; i < 8; i++)
        {
            float degrees = i * 45f;
            float a = degrees * MathF.PI / 180f;
            // Each tooth is turned by its own angle so that its longer side points outward.
            // Centred at 0.62 with a half length of 0.16, it spans 0.46 to 0.78 and so overlaps
            // the 0.52 disc, leaving no gap at the root.
            parts.Add(Box(new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.62f, new(0.16f, 0.12f), 0.03f, degrees));
        }
        return Union([.. parts]);
    }

    private static Func<Vector2, float> Speaker() =>
        Polygon(new(-0.7f, 0.22f), new(-0.38f, 0.22f), new(-0.02f, 0.58f), new(-0.02f, -0.58f), new(-0.38f, -0.22f), new(-0.7f, -0.22f));

    /// <summary>
    /// The slanted beam is placed so that both stems end inside it: at the left stem it spans
    /// roughly 0.43 to 0.63 around the stem's top at 0.5, and at the right one 0.57 to 0.77 around
    /// 0.66.
    /// </summary>
    private static Func<Vector2, float> Note() => Union(
        Box(new(-0.42f, -0.48f), new(0.2f, 0.14f), 0.13f, 20f),
        Box(new(0.38f, -0.34f), new(0.2f, 0.14f), 0.13f, 20f),
        Segment(new(-0.25f, -0.45f), new(-0.25f, 0.5f), 0.1f),
        Segment(new(0.55f, -0.3f), new(0.55f, 0.66f), 0.1f),
        Polygon(new(-0.3f, 0.42f), new(0.6f, 0.58f), new(0.6f, 0.78f), new(-0.3f, 0.62f)));

    /// <summary>
    /// The screen is cut out slightly above the middle, so the frame left at the bottom, 0.21, is
    /// thicker than the 0.13 at the top and reads as a phone.
    /// </summary>
    private static Func<Vector2, float> Phone() => Subtract(
        Box(Vector2.Zero, new(0.28f, 0.55f), 0.1f),
        Box(new(0f, 0.04f), new(0.19f, 0.38f), 0.03f));

    /// <summary>
    /// Scales the colour channels and keeps alpha, so a darkened rim is as opaque as its disc.
    /// Nothing is clamped, which suits factors from 0 to 1.
    /// </summary>
    private static Color MeshShade(Color c, float factor) => new(c.R * factor, c.G * factor, c.B * factor, c.A);
}
