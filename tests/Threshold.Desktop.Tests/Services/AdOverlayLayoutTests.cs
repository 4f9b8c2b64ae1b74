/*
 * Checks the ad overlay's geometry, which AdOverlayLayout derives from the window's width and
 * height alone. Each test builds a layout and reads its rectangles or its hit test.
 */
using System.Drawing;
using Threshold.Desktop.Services;

namespace Threshold.Desktop.Tests.Services;

public sealed class AdOverlayLayoutTests
{
    /// <summary>
    /// The sizes run from very wide and very tall windows down to a single pixel, where the button
    /// must still have some area.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(640, 1000)]
    [InlineData(3000, 400)]
    [InlineData(1, 1)]
    public void CloseButtonLiesInsideThePanelInsideTheWindow(int width, int height)
    {
        var layout = new AdOverlayLayout(width, height);

        Assert.True(layout.Panel.Left >= 0 && layout.Panel.Top >= 0 && layout.Panel.Right <= width && layout.Panel.Bottom <= height);
        Assert.True(layout.Panel.Contains(layout.CloseButton), $"{layout.CloseButton} is outside {layout.Panel}");
        Assert.True(layout.CloseButton.Width > 0 && layout.CloseButton.Height > 0);
    }

    [Fact]
    public void OnlyAClickOnTheButtonCloses()
    {
        var layout = new AdOverlayLayout(1280, 720);
        RectangleF button = layout.CloseButton;

        Assert.True(layout.HitsClose(button.X + button.Width / 2, button.Y + button.Height / 2));
        Assert.False(layout.HitsClose(layout.Panel.X + 10, layout.Panel.Y + 10));
        // One unit past the right edge but within the button's height, so the edge itself is
        // tested.
        Assert.False(layout.HitsClose(button.Right + 1, button.Y + 1));
    }

    [Fact]
    public void EmptyWindowIsAProgrammingError()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AdOverlayLayout(0, 720));
    }
}
