using System.Drawing;

namespace Threshold.Desktop.Services;

/// <summary>
/// Where the advertisement overlay puts its panel and close button in a window of a given size, kept apart
/// from the drawing so that the click test and the drawing use the same rectangles.
/// </summary>
public readonly record struct AdOverlayLayout
{
    private const float ReferenceHeight = 1080f;

    public AdOverlayLayout(int screenWidth, int screenHeight)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(screenWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(screenHeight);
        Scale = screenHeight / ReferenceHeight;

        // The panel keeps a 16:9 shape inside 80 % of the window, so a tall narrow window does not squash it.
        float width = MathF.Min(screenWidth * 0.8f, screenHeight * 0.8f * 16f / 9f);
        float height = width * 9f / 16f;
        Panel = new RectangleF((screenWidth - width) * 0.5f, (screenHeight - height) * 0.5f, width, height);
        float buttonWidth = MathF.Min(200f * Scale, width * 0.3f);
        float buttonHeight = 72f * Scale;
        float margin = 28f * Scale;
        CloseButton = new RectangleF(Panel.Right - margin - buttonWidth, Panel.Bottom - margin - buttonHeight, buttonWidth, buttonHeight);
    }

    /// <summary>Size of texts and margins relative to a 1080-pixel-high window.</summary>
    public float Scale { get; }

    public RectangleF Panel { get; }

    /// <summary>The close button; a click inside it is the player's close.</summary>
    public RectangleF CloseButton { get; }

    /// <summary>Whether the window point (<paramref name="x"/>, <paramref name="y"/>) hits the close button.</summary>
    public bool HitsClose(float x, float y) => CloseButton.Contains(x, y);
}
