using System.Numerics;
using Raylib_cs;
using Threshold.Platform.Services.Logging;

namespace Threshold.Desktop.Windowing;

/// <summary>
/// The window modes on the Raylib window. Full screen is the window manager's own where it offers one, so that
/// the desktop treats the game as it treats a full-screen video: other windows come in front when the player
/// switches to them. Elsewhere the window is made borderless over the monitor.
/// </summary>
public sealed class RaylibWindowDevice : IWindowDevice, IWindowPlaceDevice, IDisposable
{
    private X11GameWindow? _x11;

    /// <summary>Whether the window was moved or resized since the last frame.</summary>
    public bool Reshaped => _x11?.Reshaped ?? Raylib.IsWindowResized();

    public bool IsFullscreen => _x11 is not null ? _x11.IsFullscreen : Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Call once the window is open: finds it on the X server, where there is one.</summary>
    public void Opened(ILogSink log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _x11 = X11GameWindow.TryFind(out string? reason);
        if (_x11 is { ManagerFullscreen: false })
        {
            reason = "the window manager offers no full screen";
            _x11.Dispose();
            _x11 = null;
        }

        if (_x11 is null)
        {
            log.Write(LogLevel.Information, $"Full screen is a borderless window over the monitor ({reason}).");
        }
    }

    /// <summary>Call once a frame, before the window's state is read.</summary>
    public void Poll() => _x11?.Poll();

    public void SetFullscreen(bool on)
    {
        if (_x11 is not null)
        {
            _x11.RequestFullscreen(on);
        }
        else if (on != IsFullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>A window on the desktop, neither full screen nor minimised nor maximised.</summary>
    public bool IsNormal => !IsFullscreen && !Raylib.IsWindowMinimized() && !Raylib.IsWindowMaximized();

    public (int X, int Y, int Width, int Height) Place()
    {
        Vector2 position = Raylib.GetWindowPosition();
        return ((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    public void SetPosition(int x, int y) => Raylib.SetWindowPosition(x, y);

    public void SetMinimumSize(int width, int height) => Raylib.SetWindowMinSize(width, height);

    public IEnumerable<(Vector2 Origin, Vector2 Size)> Monitors()
    {
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            yield return (Raylib.GetMonitorPosition(i), new Vector2(Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
    }

    public void SetFrameCap(int framesPerSecond) => Raylib.SetTargetFPS(framesPerSecond);

    public void SetVSync(bool on)
    {
        if (on)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    public void Dispose()
    {
        _x11?.Dispose();
        _x11 = null;
    }
}
