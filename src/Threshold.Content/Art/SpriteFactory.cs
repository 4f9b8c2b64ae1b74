namespace Threshold.Content.Art;

/// <summary>Plain HUD shapes in one colour, painted with smooth edges at a size that stays clean at 1080p.</summary>
public static class SpriteFactory
{
    private const int Size = 256;

    public static Sprite Disc(string name, Color color) =>
        new SpriteCanvas(Size).Fill(Sdf.Circle(Vector2.Zero, 0.97f), color).ToSprite(name);

    public static Sprite Square(string name, Color color) =>
        new SpriteCanvas(Size).Fill(Sdf.Box(Vector2.Zero, new Vector2(0.98f, 0.98f), 0.3f), color).ToSprite(name);

    /// <summary>A long bar with round ends, <paramref name="aspect"/> times as wide as it is high.</summary>
    public static Sprite Bar(string name, int aspect)
    {
        const int height = 32;
        return new SpriteCanvas(height * aspect, height)
            .Fill(Sdf.Box(Vector2.Zero, new Vector2(aspect - 0.04f, 0.96f), 0.9f), Color.White)
            .ToSprite(name);
    }
}
