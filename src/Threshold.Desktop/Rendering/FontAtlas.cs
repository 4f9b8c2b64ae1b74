using Raylib_cs;

namespace Threshold.Desktop.Rendering;

/// <summary>
/// DejaVu Sans rasterised once at a large size into one texture with mipmaps, so that it reads at any size;
/// glyphs are looked up by code point without allocating. Characters it lacks draw as '?'.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable, IGlyphAdvances
{
    public const string FontFile = "Assets/Fonts/DejaVuSans.ttf";
    /// <summary>The size the glyphs are rasterised at, and so the size their metrics are given for.</summary>
    public const int RasterSize = 64;

    private readonly Dictionary<int, int> _glyphByCodepoint = new();
    private readonly int _fallback;
    private Font _font;

    public FontAtlas(string baseDirectory)
    {
        string path = Path.Combine(baseDirectory, FontFile);
        int[] points = Codepoints();
        _font = File.Exists(path) ? Raylib.LoadFontEx(path, RasterSize, points, points.Length) : Raylib.GetFontDefault();
        IsBundledFont = File.Exists(path) && _font.GlyphCount > 0;
        if (!IsBundledFont)
        {
            _font = Raylib.GetFontDefault();
        }
        else
        {
            Texture2D texture = _font.Texture;
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            _font.Texture = texture;
        }

        for (int i = 0; i < _font.GlyphCount; i++)
        {
            _glyphByCodepoint.TryAdd(_font.Glyphs[i].Value, i);
        }

        _fallback = _glyphByCodepoint.TryGetValue('?', out int question) ? question : 0;
    }

    /// <summary>False when the font file was missing and Raylib's small built-in font stands in.</summary>
    public bool IsBundledFont { get; }

    public Texture2D Texture => _font.Texture;

    /// <summary>The Raylib font, for the desktop's own overlays drawn with Raylib's text calls.</summary>
    public Font Font => _font;

    public float BaseSize => _font.BaseSize;

    public float Advance(char c) => Lookup(c).Advance;

    /// <summary>The characters the atlas holds: Latin, Cyrillic, and the arrows and marks the interface uses.</summary>
    public static int[] Codepoints()
    {
        var codepoints = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            codepoints.Add(c);
        }

        for (int c = 160; c < 384; c++)
        {
            codepoints.Add(c);
        }

        for (int c = 0x400; c < 0x460; c++)
        {
            codepoints.Add(c);
        }

        codepoints.AddRange([0x2013, 0x2014, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715, 0x221E, 0x00D7, 0x20AC]);
        return codepoints.ToArray();
    }

    public Glyph Lookup(int codepoint)
    {
        int index = _glyphByCodepoint.TryGetValue(codepoint, out int found) ? found : _fallback;
        GlyphInfo info = _font.Glyphs[index];
        Rectangle rect = _font.Recs[index];
        return new Glyph(rect, info.OffsetX, info.OffsetY, info.AdvanceX == 0 ? rect.Width : info.AdvanceX);
    }

    public void Dispose()
    {
        if (IsBundledFont)
        {
            Raylib.UnloadFont(_font);
        }
    }

    /// <summary>A glyph's place in the atlas and its metrics at <see cref="BaseSize"/>.</summary>
    public readonly record struct Glyph(Rectangle Source, float OffsetX, float OffsetY, float Advance);
}
