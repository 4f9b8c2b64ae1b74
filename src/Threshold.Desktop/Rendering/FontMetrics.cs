using Raylib_cs;

namespace Threshold.Desktop.Rendering;

/// <summary>
/// The interface font's advances read straight from its file, the same numbers the atlas holds, without a window:
/// what lays text out where nothing is drawn.
/// </summary>
public sealed unsafe class FontMetrics : IGlyphAdvances
{
    private readonly Dictionary<int, float> _advances = new();
    private readonly float _fallback;

    private FontMetrics(float baseSize, Dictionary<int, float> advances)
    {
        BaseSize = baseSize;
        _advances = advances;
        _fallback = advances.GetValueOrDefault('?', baseSize * 0.6f);
    }

    public float BaseSize { get; }

    /// <summary>The metrics of the font the game ships, found beside the program.</summary>
    public static FontMetrics Load(string baseDirectory)
    {
        string path = Path.Combine(baseDirectory, FontAtlas.FontFile);
        if (!File.Exists(path))
        {
            throw new FileNotFoundException("The interface font is missing.", path);
        }

        byte[] data = File.ReadAllBytes(path);
        int[] points = FontAtlas.Codepoints();
        var advances = new Dictionary<int, float>(points.Length);
        fixed (byte* bytes = data)
        fixed (int* codepoints = points)
        {
            GlyphInfo* glyphs = Raylib.LoadFontData(bytes, data.Length, FontAtlas.RasterSize, codepoints, points.Length, FontType.Default);
            for (int i = 0; i < points.Length; i++)
            {
                advances.TryAdd(glyphs[i].Value, glyphs[i].AdvanceX);
            }

            Raylib.UnloadFontData(glyphs, points.Length);
        }

        return new FontMetrics(FontAtlas.RasterSize, advances);
    }

    public float Advance(char c) => _advances.TryGetValue(c, out float advance) ? advance : _fallback;
}
