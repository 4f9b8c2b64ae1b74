namespace Threshold.Content;

/// <summary>Small procedural HUD pictures: plain discs and rounded squares in one colour.</summary>
public static class SpriteFactory
{
    private const int Size = 32;

    public static Sprite Disc(string name, Color color) => Paint(name, color, static (x, y) => x * x + y * y <= 1f);

    public static Sprite Square(string name, Color color) =>
        Paint(name, color, static (x, y) => MathF.Pow(MathF.Abs(x), 6f) + MathF.Pow(MathF.Abs(y), 6f) <= 1f);

    private static Sprite Paint(string name, Color color, Func<float, float, bool> inside)
    {
        var pixels = new byte[Size * Size * 4];
        (byte r, byte g, byte b, byte a) = color.ToBytes();
        for (int py = 0; py < Size; py++)
        {
            for (int px = 0; px < Size; px++)
            {
                float x = (px + 0.5f) / Size * 2f - 1f;
                float y = (py + 0.5f) / Size * 2f - 1f;
                if (!inside(x, y))
                    continue;
                int i = (py * Size + px) * 4;
                pixels[i] = r;
                pixels[i + 1] = g;
                pixels[i + 2] = b;
                pixels[i + 3] = a;
            }
        }
        return new Sprite(name, Size, Size, pixels);
    }
}
