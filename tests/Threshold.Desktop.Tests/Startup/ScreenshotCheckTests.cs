/*
 * Checks ScreenshotCheck.Judge, which returns null for a picture that looks drawn and otherwise
 * says why not: a single colour, too few colours, or one colour covering too much. Pictures are
 * flat arrays built from the pixel's index.
 */
using Threshold.Desktop.Startup;

namespace Threshold.Desktop.Tests.Startup;

public sealed class ScreenshotCheckTests
{
    private static uint[] Picture(int size, Func<int, uint> colourAt)
    {
        uint[] pixels = new uint[size];
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i] = colourAt(i);
        }

        return pixels;
    }

    [Fact]
    public void ShadedPictureIsAccepted()
    {
        uint[] pixels = Picture(64 * 64, i => 0xFF000000u | (uint)(i % 200) << 8 | (uint)(i / 64));

        Assert.Null(ScreenshotCheck.Judge(pixels));
    }

    [Theory]
    [InlineData(0x00000000u)]
    [InlineData(0xFF000000u)]
    [InlineData(0xFFC0A080u)]
    public void SingleColourIsRefused(uint colour)
    {
        Assert.Contains("single colour", ScreenshotCheck.Judge(Picture(1000, _ => colour)));
    }

    [Fact]
    public void FewColoursAreRefused()
    {
        Assert.Contains("only 4 colours", ScreenshotCheck.Judge(Picture(1000, i => (uint)(i % 4))));
    }

    [Fact]
    public void ClearColourWithAFewSpecksIsRefused()
    {
        // The 300 specks all differ, so the number of colours is no reason to refuse. The other
        // 9,700 pixels, 97 percent, share one colour, and that is.
        uint[] pixels = Picture(10_000, i => i < 300 ? (uint)i : 0xFF336699u);

        Assert.Contains("covers", ScreenshotCheck.Judge(pixels));
    }

    [Fact]
    public void EmptyPictureIsRefused()
    {
        Assert.NotNull(ScreenshotCheck.Judge([]));
    }
}
