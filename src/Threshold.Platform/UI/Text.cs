using Threshold.Platform.Mathematics;

namespace Threshold.Platform.UI;

/// <summary>
/// A line (or lines) of text in its rectangle. Texts are not raycast targets unless asked, so a label never
/// swallows the press meant for the button it sits on.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = "";
    private float _fontSize = 36f;

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    /// <summary>Glyph height in reference pixels.</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A font size must be positive.");
            _fontSize = value;
        }
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Draws a dark outline around the glyphs so the text reads over the 3D view.</summary>
    public bool Outline { get; set; }

    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.85f);

    /// <summary>Glyph height in window pixels, canvas and element scale applied.</summary>
    public float ScreenFontSize => _fontSize * RectTransform.PixelsPerUnit;

    public override bool IsVisible => base.IsVisible && _value.Length > 0;
}
