namespace Threshold.Desktop.Windowing;

/// <summary>What the window's options change on the real window.</summary>
public interface IWindowDevice
{
    /// <summary>Whether the window covers its monitor now, whoever put it there (the game or the window manager).</summary>
    bool IsFullscreen { get; }

    /// <summary>Asks for the window over the whole monitor, or back in its place; it may take a few frames.</summary>
    void SetFullscreen(bool on);

    /// <summary>0 lifts the cap.</summary>
    void SetFrameCap(int framesPerSecond);

    void SetVSync(bool on);
}
