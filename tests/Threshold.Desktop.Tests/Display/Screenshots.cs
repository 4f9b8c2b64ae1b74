using Raylib_cs;

namespace Threshold.Desktop.Tests.Display;

/// <summary>Pictures the game wrote, compared pixel by pixel.</summary>
internal static class Screenshots
{
    // Rasterising the same scene at the same size gives the same pixels; a few may differ by a shade.
    private const int Shade = 24;

    /// <summary>The share of pixels (0..1) that differ by more than a shade; 1 when the sizes differ.</summary>
    public static unsafe double Difference(string first, string second)
    {
        Image a = Raylib.LoadImage(first);
        Image b = Raylib.LoadImage(second);
        try
        {
            Assert.True(a.Width > 0 && b.Width > 0, $"{first} or {second} is no picture.");
            if (a.Width != b.Width || a.Height != b.Height)
            {
                return 1;
            }

            Color* pa = Raylib.LoadImageColors(a);
            Color* pb = Raylib.LoadImageColors(b);
            long count = (long)a.Width * a.Height, differing = 0;
            for (long i = 0; i < count; i++)
            {
                if (Math.Abs(pa[i].R - pb[i].R) > Shade || Math.Abs(pa[i].G - pb[i].G) > Shade || Math.Abs(pa[i].B - pb[i].B) > Shade)
                {
                    differing++;
                }
            }

            Raylib.UnloadImageColors(pa);
            Raylib.UnloadImageColors(pb);
            return (double)differing / count;
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }

    public static (int Width, int Height) SizeOf(string file)
    {
        Image image = Raylib.LoadImage(file);
        try
        {
            return (image.Width, image.Height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
