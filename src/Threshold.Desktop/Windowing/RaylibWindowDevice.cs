/*
 * Passes each window mode change straight to Raylib and keeps no state. The two toggles flip
 * whatever mode is current, so the caller must track it, as WindowModes does; SetVSync sets a
 * given state.
 */
using Raylib_cs;

namespace Threshold.Desktop.Windowing;

/// <summary>The window modes on the Raylib window.</summary>
public sealed class RaylibWindowDevice : IWindowDevice
{
    public void ToggleBorderless() => Raylib.ToggleBorderlessWindowed();

    public void ToggleExclusive() => Raylib.ToggleFullscreen();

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
}
