/*
 * Draws one complete frame of the start-up screen per Draw call, from the arguments, the version
 * text and a font held since construction. The constructor loads that font onto the graphics card,
 * so the window must already be open, and it falls back to Raylib's built-in font when the file is
 * missing or yields no glyphs. Dispose gives back only a font loaded here, and has to run while
 * the window still exists.
 */
using System.Numerics;
using Raylib_cs;

namespace Threshold.Desktop.Loading;

/// <summary>
/// What the window shows while the game starts: the game's name, a bar of the start-up done so far and the step
/// under way, with the version in a corner. It draws with a font of its own, a few dozen glyphs loaded in a
/// moment, since the game's font is one of the steps it waits for.
/// </summary>
public sealed class LoadingScreen : ILoadingScreen, IDisposable
{
    public const string TitleText = "THRESHOLD";

    private const string BoldFontFile = "Assets/Fonts/DejaVuSans-Bold.ttf";
    private const int FontSize = 96;
    private static readonly Color Background = new(13, 11, 18, 255);
    private static readonly Color Ink = new(255, 247, 230, 255);
    private static readonly Color Faint = new(255, 247, 230, 110);
    private static readonly Color Trough = new(255, 247, 230, 40);
    private static readonly Color Gold = new(242, 191, 64, 255);

    private readonly string _version;
    private readonly Font _font;
    /// <summary>
    /// Decides ownership: Raylib's default font belongs to Raylib and is not unloaded here.
    /// </summary>
    private readonly bool _ownFont;

    public LoadingScreen(string baseDirectory, string version)
    {
        _version = version;
        string path = Path.Combine(baseDirectory, BoldFontFile);
        if (File.Exists(path))
        {
            // The 95 codes from 32 to 126, printable ASCII; other characters in a label or version
            // have no glyph in this font.
            int[] printable = Enumerable.Range(32, 95).ToArray();
            _font = Raylib.LoadFontEx(path, FontSize, printable, printable.Length);
            _ownFont = _font.GlyphCount > 0;
            if (_ownFont)
            {
                Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
            }
        }

        if (!_ownFont)
        {
            _font = Raylib.GetFontDefault();
        }
    }

    public void Draw(double done, string label, Action? underneath)
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        // Sizes are written for a 1920 by 1080 window and scale by the tighter side: at 1280 by
        // 1024 the unit is min(0.667, 0.948), which makes the title about 93 pixels.
        float unit = Math.Min(width / 1920f, height / 1080f);
        Raylib.BeginDrawing();
        // Runs inside the frame but before the clear, whose opaque colour wipes whatever it drew.
        underneath?.Invoke();
        Raylib.ClearBackground(Background);
        DrawCentred(TitleText, width * 0.5f, height * 0.42f, 140f * unit, 14f * unit, Ink);

        float barWidth = MathF.Round(width * 0.42f);
        float barHeight = MathF.Max(6f, MathF.Round(16f * unit));
        var bar = new Rectangle(MathF.Round((width - barWidth) * 0.5f), MathF.Round(height * 0.58f), barWidth, barHeight);
        Raylib.DrawRectangleRec(bar, Trough);
        // The clamp keeps the gold within the trough; at 1920 wide the bar is 806 pixels and 0.2
        // done fills 161.
        Raylib.DrawRectangleRec(bar with { Width = MathF.Round(barWidth * (float)Math.Clamp(done, 0.0, 1.0)) }, Gold);
        DrawCentred(label, width * 0.5f, bar.Y + barHeight + 44f * unit, 36f * unit, 1f, Faint);
        float small = 28f * unit;
        Vector2 size = Raylib.MeasureTextEx(_font, _version, small, 1f);
        Raylib.DrawTextEx(_font, _version, new Vector2(width - size.X - (24f * unit), height - size.Y - (20f * unit)), small, 1f, Faint);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        if (_ownFont)
        {
            Raylib.UnloadFont(_font);
        }
    }

    private void DrawCentred(string text, float x, float y, float size, float spacing, Color colour)
    {
        Vector2 measured = Raylib.MeasureTextEx(_font, text, size, spacing);
        Raylib.DrawTextEx(_font, text, new Vector2(MathF.Round(x - (measured.X * 0.5f)), MathF.Round(y - (measured.Y * 0.5f))), size, spacing, colour);
    }
}
