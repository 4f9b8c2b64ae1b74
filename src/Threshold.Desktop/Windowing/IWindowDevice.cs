namespace Threshold.Desktop.Windowing;

/// <summary>What the window modes change on the real window.</summary>
public interface IWindowDevice
{
    /// <summary>Switches between a window and a borderless window over the whole monitor.</summary>
    void ToggleBorderless();

    /// <summary>Leaves (or enters) the monitor mode the command line's full screen opened in.</summary>
    void ToggleExclusive();

    /// <summary>0 lifts the cap.</summary>
    void SetFrameCap(int framesPerSecond);

    void SetVSync(bool on);
}
