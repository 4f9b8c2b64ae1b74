namespace Threshold.Desktop.Loading;

/// <summary>Where the start-up's progress is drawn: the window's loading screen, or a test's record of it.</summary>
public interface ILoadingScreen
{
    /// <summary>
    /// Draws one whole frame: <paramref name="done"/> of the bar (0 to 1) and the step's words under it.
    /// <paramref name="underneath"/> draws first, covered by the screen.
    /// </summary>
    void Draw(double done, string label, Action? underneath);
}
