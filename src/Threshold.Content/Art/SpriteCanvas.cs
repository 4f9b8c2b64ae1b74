namespace Threshold.Content.Art;

/// <summary>
/// Paints a sprite from distance shapes, layer over layer, with edges smoothed over about one and a half
/// pixels so that pictures stay clean when the interface scales them up or down. Shapes are given with y from
/// -1 (bottom) to 1 (top) and x over the same scale, from -width/height to width/height.
/// </summary>
public sealed class SpriteCanvas
{
    private readonly int _width;
    private readonly int _height;
    private readonly float[] _rgba;
    private readonly float _pixel;

    public SpriteCanvas(int size)
        : this(size, size)
    {
    }

    public SpriteCanvas(int width, int height)
    {
        if (width < 8 || height < 8)
            throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height}: a sprite needs at least 8 pixels a side.");
        _width = width;
        _height = height;
        _rgba = new float[width * height * 4];
        _pixel = 2f / height;
    }

    /// <summary>Lays <paramref name="color"/> over what is painted, wherever <paramref name="shape"/> covers.</summary>
    public SpriteCanvas Fill(Func<Vector2, float> shape, Color color)
    {
        ForEachPixel(shape, (i, cover) =>
        {
            float a = color.A * cover;
            float below = _rgba[i + 3] * (1f - a);
            float outA = a + below;
            if (outA <= 0f)
                return;
            _rgba[i] = (color.R * a + _rgba[i] * below) / outA;
            _rgba[i + 1] = (color.G * a + _rgba[i + 1] * below) / outA;
            _rgba[i + 2] = (color.B * a + _rgba[i + 2] * below) / outA;
            _rgba[i + 3] = outA;
        });
        return this;
    }

    /// <summary>Clears what is painted wherever <paramref name="shape"/> covers, leaving a see-through cut.</summary>
    public SpriteCanvas Erase(Func<Vector2, float> shape)
    {
        ForEachPixel(shape, (i, cover) => _rgba[i + 3] *= 1f - cover);
        return this;
    }

    public Sprite ToSprite(string name)
    {
        byte[] bytes = new byte[_rgba.Length];
        for (int i = 0; i < bytes.Length; i++)
            bytes[i] = (byte)MathF.Round(Math.Clamp(_rgba[i], 0f, 1f) * 255f);
        return new Sprite(name, _width, _height, bytes);
    }

    private void ForEachPixel(Func<Vector2, float> shape, Action<int, float> paint)
    {
        float soft = _pixel * 1.5f;
        float left = (float)_width / _height;
        for (int py = 0; py < _height; py++)
        {
            float y = 1f - (py + 0.5f) * _pixel;
            for (int px = 0; px < _width; px++)
            {
                float x = (px + 0.5f) * _pixel - left;
                float cover = Math.Clamp(0.5f - shape(new Vector2(x, y)) / soft, 0f, 1f);
                if (cover > 0f)
                    paint((py * _width + px) * 4, cover);
            }
        }
    }
}
