using Threshold.Desktop.Windowing;

namespace Threshold.Desktop.Tests.Windowing;

/// <summary>A window that records what it is asked and takes full screen at once, as a window manager does.</summary>
internal sealed class RecordingWindow : IWindowDevice
{
    public List<string> Calls { get; } = [];

    public bool IsFullscreen { get; set; }

    public void SetFullscreen(bool on)
    {
        Calls.Add(on ? "fullscreen" : "windowed");
        IsFullscreen = on;
    }

    public void SetFrameCap(int framesPerSecond) => Calls.Add($"cap {framesPerSecond}");

    public void SetVSync(bool on) => Calls.Add($"vsync {on}");
}
