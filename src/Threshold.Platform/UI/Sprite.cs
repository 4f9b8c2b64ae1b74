using System.Numerics;
using Threshold.Platform.Mathematics;

namespace Threshold.Platform.UI;

/// <summary>
/// A procedural image: straight (not premultiplied) RGBA bytes, row by row from the top. The factories make
/// white shapes with smooth edges, to be tinted by the image's colour. Sprites are shared and never change.
/// </summary>
public sealed class Sprite
{
    private readonly byte[] _pixels;

    public Sprite(string name, int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height} is not a sprite size.");
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"{width}x{height} RGBA needs {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        Name = name ?? "";
        Width = width;
        Height = height;
        _pixels = (byte[])rgba.Clone();
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public Vector2 Size => new(Width, Height);

    public ReadOnlyMemory<byte> Pixels => _pixels;

    /// <summary>The pixel at a column and row (row 0 at the top).</summary>
    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) lies outside {Width}x{Height}.");
        int i = (y * Width + x) * 4;
        return new Color(_pixels[i] / 255f, _pixels[i + 1] / 255f, _pixels[i + 2] / 255f, _pixels[i + 3] / 255f);
    }

    public static Sprite Solid(string name, int width, int height, Color? color = null) =>
        FromCoverage(name, width, height, color ?? Color.White, static (_, _) => 1f);

    /// <summary>A rectangle with quarter-circle corners of <paramref name="radius"/> pixels.</summary>
    public static Sprite RoundedRect(string name, int width, int height, float radius)
    {
        float r = Math.Clamp(radius, 0f, MathF.Min(width, height) * 0.5f);
        var half = new Vector2(width * 0.5f, height * 0.5f);
        return FromCoverage(name, width, height, Color.White, (px, py) =>
        {
            Vector2 q = Vector2.Abs(new Vector2(px, py) - half) - (half - new Vector2(r));
            float outside = Vector2.Max(q, Vector2.Zero).Length();
            float inside = MathF.Min(MathF.Max(q.X, q.Y), 0f);
            return Coverage(outside + inside - r);
        });
    }

    public static Sprite Circle(string name, int diameter)
    {
        float radius = diameter * 0.5f;
        return FromCoverage(name, diameter, diameter, Color.White,
            (px, py) => Coverage(new Vector2(px - radius, py - radius).Length() - radius));
    }

    /// <summary>A circle's outline <paramref name="thickness"/> pixels wide, touching the sprite's edges.</summary>
    public static Sprite Ring(string name, int diameter, float thickness)
    {
        if (!(thickness > 0f))
            throw new ArgumentOutOfRangeException(nameof(thickness), thickness, "A ring needs a positive thickness.");
        float radius = diameter * 0.5f;
        float halfBand = MathF.Min(thickness, radius) * 0.5f;
        float middle = radius - halfBand;
        return FromCoverage(name, diameter, diameter, Color.White,
            (px, py) => Coverage(MathF.Abs(new Vector2(px - radius, py - radius).Length() - middle) - halfBand));
    }

    /// <summary>Opacity of a pixel whose centre lies at a signed distance from a shape's edge (negative inside).</summary>
    private static float Coverage(float signedDistance) => Math.Clamp(0.5f - signedDistance, 0f, 1f);

    private static Sprite FromCoverage(string name, int width, int height, Color color, Func<float, float, float> coverage)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height} is not a sprite size.");
        byte[] rgba = new byte[width * height * 4];
        byte r = ToByte(color.R), g = ToByte(color.G), b = ToByte(color.B);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                rgba[i] = r;
                rgba[i + 1] = g;
                rgba[i + 2] = b;
                rgba[i + 3] = ToByte(color.A * coverage(x + 0.5f, y + 0.5f));
            }
        }
        return new Sprite(name, width, height, rgba);
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
