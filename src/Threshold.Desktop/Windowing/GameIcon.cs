using System.Runtime.InteropServices;
using Raylib_cs;

namespace Threshold.Desktop.Windowing;

/// <summary>
/// Puts the painted icon (<see cref="IconPicture"/>) on the window, for its title bar and the task switcher, and
/// writes it as the PNG that the release folder and its desktop entry carry.
/// </summary>
public static class GameIcon
{
    public const string FileName = "threshold.png";

    /// <summary>Gives the open window its icon.</summary>
    public static void SetOnWindow()
    {
        using var image = new PaintedImage(IconPicture.Size);
        Raylib.SetWindowIcon(image.Image);
    }

    /// <summary>Writes the icon as a PNG; false with the reason when the file cannot be written.</summary>
    public static bool Write(string path, out string? error)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        error = null;
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null && !Directory.Exists(folder))
        {
            error = $"cannot write the icon to {path}: the folder does not exist";
            return false;
        }

        using var image = new PaintedImage(IconPicture.Size);
        if (!Raylib.ExportImage(image.Image, path))
        {
            error = $"cannot write the icon to {path}";
            return false;
        }

        return true;
    }

    // The painted pixels in memory that Raylib reads, freed with the image.
    private sealed unsafe class PaintedImage : IDisposable
    {
        private readonly void* _pixels;

        public PaintedImage(int size)
        {
            byte[] painted = IconPicture.Paint(size);
            _pixels = NativeMemory.Alloc((nuint)painted.Length);
            painted.CopyTo(new Span<byte>(_pixels, painted.Length));
            Image = new Image { Data = _pixels, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }

        public Image Image { get; }

        public void Dispose() => NativeMemory.Free(_pixels);
    }
}
