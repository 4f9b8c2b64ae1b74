namespace Threshold.Desktop.Rendering;

/// <summary>How far each character of the interface font moves the pen, at the size the font was read at.</summary>
public interface IGlyphAdvances
{
    float BaseSize { get; }

    float Advance(char c);
}
