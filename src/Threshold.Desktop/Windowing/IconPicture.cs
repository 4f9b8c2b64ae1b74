using System.Numerics;

namespace Threshold.Desktop.Windowing;

/// <summary>
/// The game's icon, painted pixel by pixel: a lit doorway with a crosshair in it, in a dark stone frame, on a rounded
/// square whose corners are clear. Shapes are measured by their distance to each pixel's centre, so every edge is
/// smoothed at any size.
/// </summary>
public static class IconPicture
{
    /// <summary>The size the release ships, and the window is given.</summary>
    public const int Size = 256;

    private static readonly Vector3 SkyTop = new(38, 30, 52);
    private static readonly Vector3 SkyBottom = new(16, 13, 24);
    private static readonly Vector3 Stone = new(74, 63, 88);
    private static readonly Vector3 LightTop = new(255, 218, 136);
    private static readonly Vector3 LightBottom = new(240, 146, 58);
    private static readonly Vector3 Spill = new(242, 170, 80);
    private static readonly Vector3 Sight = new(46, 24, 20);

    /// <summary>Paints the icon at <paramref name="size"/> pixels a side, as RGBA bytes row by row from the top.</summary>
    public static byte[] Paint(int size = Size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        byte[] pixels = new byte[size * size * 4];
        float scale = Size / (float)size;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) * scale, (y + 0.5f) * scale);
                (Vector3 colour, float alpha) = Shade(p, scale);
                int at = ((y * size) + x) * 4;
                pixels[at] = (byte)Math.Clamp(MathF.Round(colour.X), 0f, 255f);
                pixels[at + 1] = (byte)Math.Clamp(MathF.Round(colour.Y), 0f, 255f);
                pixels[at + 2] = (byte)Math.Clamp(MathF.Round(colour.Z), 0f, 255f);
                pixels[at + 3] = (byte)Math.Clamp(MathF.Round(alpha * 255f), 0f, 255f);
            }
        }

        return pixels;
    }

    private static (Vector3 Colour, float Alpha) Shade(Vector2 p, float pixel)
    {
        float tile = Cover(RoundedBox(p - new Vector2(128f, 128f), new Vector2(120f, 120f), 44f), pixel);
        var colour = Vector3.Lerp(SkyTop, SkyBottom, p.Y / Size);

        // The light falls out of the doorway onto the floor, fading as it spreads.
        float spill = Cover(Trapezoid(p), pixel) * (0.55f - (0.45f * Math.Clamp((p.Y - 214f) / 26f, 0f, 1f)));
        colour = Vector3.Lerp(colour, Spill, spill);
        float door = Doorway(p);
        colour = Vector3.Lerp(colour, Stone, Cover(door - 10f, pixel));
        colour = Vector3.Lerp(colour, Vector3.Lerp(LightTop, LightBottom, Math.Clamp((p.Y - 58f) / 156f, 0f, 1f)), Cover(door, pixel));
        float ring = MathF.Abs(Vector2.Distance(p, new Vector2(128f, 150f)) - 15f) - 2.5f;
        float cross = MathF.Min(Box(p - new Vector2(128f, 150f), new Vector2(2.5f, 26f)), Box(p - new Vector2(128f, 150f), new Vector2(26f, 2.5f)));
        float gap = Vector2.Distance(p, new Vector2(128f, 150f)) - 6f;
        colour = Vector3.Lerp(colour, Sight, Cover(MathF.Min(ring, MathF.Max(cross, -gap)), pixel));
        return (colour, tile);
    }

    // An arched opening: a rectangle topped by a half circle.
    private static float Doorway(Vector2 p) =>
        MathF.Min(Box(p - new Vector2(128f, 157f), new Vector2(42f, 57f)), Vector2.Distance(p, new Vector2(128f, 100f)) - 42f);

    // The floor lit below the doorway, widening toward the viewer.
    private static float Trapezoid(Vector2 p)
    {
        float t = Math.Clamp((p.Y - 214f) / 26f, 0f, 1f);
        float halfWidth = 42f + (36f * t);
        return MathF.Max(MathF.Abs(p.X - 128f) - halfWidth, MathF.Max(214f - p.Y, p.Y - 240f));
    }

    private static float Box(Vector2 p, Vector2 half)
    {
        Vector2 d = Vector2.Abs(p) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    private static float RoundedBox(Vector2 p, Vector2 half, float radius) => Box(p, half - new Vector2(radius)) - radius;

    // How much of a pixel of width `pixel` lies inside a shape at signed distance `distance` from its centre.
    private static float Cover(float distance, float pixel) => Math.Clamp(0.5f - (distance / pixel), 0f, 1f);
}
