using System.Numerics;

namespace Threshold.Desktop.Windowing;

/// <summary>Where the window is and what monitors there are, for the window's remembered place.</summary>
public interface IWindowPlaceDevice
{
    /// <summary>The window's picture: its top-left corner on the desktop and its size.</summary>
    (int X, int Y, int Width, int Height) Place();

    void SetPosition(int x, int y);

    void SetMinimumSize(int width, int height);

    /// <summary>Each monitor's top-left corner on the desktop and its size.</summary>
    IEnumerable<(Vector2 Origin, Vector2 Size)> Monitors();
}
