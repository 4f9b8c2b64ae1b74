using System.Collections.Concurrent;
using static Threshold.Content.Art.Sdf;

namespace Threshold.Content.Art;

/// <summary>
/// The tutorial hints' pictures: a ring that circles the control being taught, an arrow that points at it, and
/// the sweep of a look. White, to be tinted by their image.
/// </summary>
public static class HintArt
{
    private const int Size = 192;

    private static readonly ConcurrentDictionary<int, Sprite> Arrows = new();

    private static readonly Lazy<Sprite> RingSprite = new(() =>
        new SpriteCanvas(Size).Fill(Ring(Vector2.Zero, 0.86f, 0.1f), Color.White).ToSprite("hint-ring"));

    private static readonly Lazy<Sprite> SweepSprite = new(() => new SpriteCanvas(Size).Fill(Union(
        Segment(new(-0.5f, 0f), new(0.5f, 0f), 0.1f),
        Polygon(new(-0.9f, 0f), new(-0.45f, 0.32f), new(-0.45f, -0.32f)),
        Polygon(new(0.9f, 0f), new(0.45f, 0.32f), new(0.45f, -0.32f))), Color.White).ToSprite("hint-sweep"));

    private static readonly Lazy<Sprite> KeysSprite = new(() => new SpriteCanvas(Size).Fill(Union(
        Box(new(0f, 0.36f), new(0.3f, 0.3f), 0.08f),
        Box(new(-0.68f, -0.34f), new(0.3f, 0.3f), 0.08f),
        Box(new(0f, -0.34f), new(0.3f, 0.3f), 0.08f),
        Box(new(0.68f, -0.34f), new(0.3f, 0.3f), 0.08f)), Color.White).ToSprite("hint-keys"));

    /// <summary>A ring a little inside the sprite's edge.</summary>
    public static Sprite Ring => RingSprite.Value;

    /// <summary>Four keys laid out as the walking keys are: one above three.</summary>
    public static Sprite Keys => KeysSprite.Value;

    /// <summary>A double-headed arrow across: turning the view left and right.</summary>
    public static Sprite Sweep => SweepSprite.Value;

    /// <summary>
    /// An arrow pointing toward <paramref name="degrees"/> (0 to the right, counter-clockwise, y up), to the whole
    /// degree. Each direction is painted once: the hints are built again with every load of the game scene, and
    /// painting their arrows then took the frame that loads the scene after the last room some 50 ms.
    /// </summary>
    public static Sprite Arrow(float degrees) => Arrows.GetOrAdd((int)MathF.Round(degrees), PaintArrow);

    private static Sprite PaintArrow(int degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var across = new Vector2(-along.Y, along.X);
        Func<Vector2, float> shape = Union(
            Segment(-along * 0.75f, along * 0.2f, 0.13f),
            Polygon(along * 0.85f, along * 0.15f + across * 0.42f, along * 0.15f - across * 0.42f));
        return new SpriteCanvas(Size).Fill(shape, Color.White).ToSprite("hint-arrow-" + degrees);
    }
}
