/*
 * Checks the icon that IconPicture paints, the picture file shipped beside the tests, and the
 * refusal to write to a missing folder. The paint is made once and shared: Pixel reads single
 * points of it for the shape and brightness checks, and the shipped file is compared with it byte
 * for byte.
 */
using Raylib_cs;
using Threshold.Desktop.Windowing;

namespace Threshold.Desktop.Tests.Windowing;

public sealed class GameIconTests
{
    private static readonly byte[] Painted = IconPicture.Paint();

    [Theory]
    [InlineData(0, 0)]
    [InlineData(255, 0)]
    [InlineData(0, 255)]
    [InlineData(255, 255)]
    public void TheCornersAreClearSoTheIconIsARoundedTile(int x, int y)
    {
        // The fourth byte of a pixel is its alpha, and 0 is fully clear.
        Assert.Equal(0, Pixel(x, y)[3]);
    }

    [Theory]
    [InlineData(128, 90, "lit")]
    [InlineData(100, 200, "lit")]
    [InlineData(40, 128, "dark")]
    [InlineData(128, 135, "dark")]
    public void TheDoorwayIsLitAroundADarkCrosshairOnADarkTile(int x, int y, string kind)
    {
        byte[] pixel = Pixel(x, y);
        int brightness = pixel[0] + pixel[1] + pixel[2];

        Assert.Equal(255, pixel[3]);
        // The three colours add up to between 0 and 765. A sum from 200 to 450 fails as lit and as
        // dark, so the two kinds stay well apart.
        Assert.True(kind == "lit" ? brightness > 450 : brightness < 200, $"({x}, {y}) is {pixel[0]},{pixel[1]},{pixel[2]}");
    }

    [Fact]
    public void TheShippedPictureIsWhatTheCodePaints()
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "Assets", GameIcon.FileName);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Image image = Raylib.LoadImage(shipped);
        try
        {
            Assert.Equal((IconPicture.Size, IconPicture.Size), (image.Width, image.Height));
            // The loaded file may use another pixel layout; four bytes per pixel are needed to
            // match the painted array.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            unsafe
            {
                Assert.True(new ReadOnlySpan<byte>(image.Data, Painted.Length).SequenceEqual(Painted),
                    "run threshold --write-icon src/Threshold.Desktop/Assets/threshold.png after changing the icon");
            }
        }
        finally
        {
            // The image lives in unmanaged memory, so it is released even when an assertion
            // throws.
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void AnIconForAFolderThatDoesNotExistIsRefusedWithTheReason()
    {
        string path = Path.Combine(Path.GetTempPath(), "threshold-no-such-folder-" + Guid.NewGuid().ToString("N"), "icon.png");

        Assert.False(GameIcon.Write(path, out string? error));
        Assert.Contains("does not exist", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Rows follow one another from the top, four bytes a pixel: (1, 0) starts at byte 4 and (0, 1)
    /// at Size * 4.
    /// </summary>
    private static byte[] Pixel(int x, int y) => Painted.AsSpan(((y * IconPicture.Size) + x) * 4, 4).ToArray();
}
