using Raylib_cs;

namespace Threshold.Desktop.Windowing;

/// <summary>Saves what the window shows and reads such pictures back.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Writes the back buffer of the frame just drawn as PNG. Raylib's own screenshot call keeps only the file
    /// name and writes into the working folder, so the picture is read from the screen and exported here.
    /// </summary>
    public static bool Save(string path, out string? error)
    {
        error = null;
        string fullPath = Path.GetFullPath(path);
        try
        {
            string? folder = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error = $"cannot create the folder for '{fullPath}': {exception.Message}";
            return false;
        }

        Image image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, fullPath))
            {
                error = $"cannot write the screenshot '{fullPath}'";
                return false;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        return true;
    }

    /// <summary>Reads a PNG into packed RGBA pixels (red in the lowest byte); null when it cannot be read.</summary>
    public static unsafe uint[]? Load(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        Image image = Raylib.LoadImage(path);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            return null;
        }

        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            uint[] pixels = new uint[image.Width * image.Height];
            new ReadOnlySpan<uint>(image.Data, pixels.Length).CopyTo(pixels);
            return pixels;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
