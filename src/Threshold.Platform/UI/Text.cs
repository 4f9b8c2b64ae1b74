using Threshold.Platform.Mathematics;

namespace Threshold.Platform.UI;

/// <summary>
/// A line (or lines) of text in its rectangle. Texts are not raycast targets unless asked, so a label never
/// swallows the press meant for the button it sits on.
/// </summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Value
    {
        get;
        set => field = value ?? "";
    } = "";

    /// <summary>Glyph height in reference pixels.</summary>
    public float FontSize
    {
        get;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A font size must be positive.");
            field = value;
        }
    } = 36f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Draws a dark outline around the glyphs so the text reads over the 3D view.</summary>
    public bool Outline { get; set; }

    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.85f);

    /// <summary>Glyph height in window pixels, canvas and element scale applied.</summary>
    public float ScreenFontSize => FontSize * RectTransform.PixelsPerUnit;

    public override bool IsVisible => base.IsVisible && Value.Length > 0;
}
