namespace Threshold.Desktop.Devices;

/// <summary>
/// Finds the presses of one button that a frame-polled view never showed, from a count of the presses the
/// system reported. The two views may see a press a frame apart, so a press is given as missed only once it
/// has been owed for a whole frame while the button is not down.
/// </summary>
public sealed class MissedPressLatch
{
    // Presses reported minus presses shown; negative while the report of a shown press is still on its way.
    private int _balance;
    private bool _owedLastFrame;

    /// <summary>True when a press has to be added this frame.</summary>
    /// <param name="reported">Presses the system reported since the last frame.</param>
    /// <param name="shown">The polled view shows the button going down this frame.</param>
    /// <param name="down">The polled view shows the button down.</param>
    public bool Update(int reported, bool shown, bool down)
    {
        _balance += reported - (shown ? 1 : 0);
        bool missed = _balance > 0 && _owedLastFrame && !down;
        if (missed)
        {
            _balance--;
        }

        _owedLastFrame = _balance > 0;
        return missed;
    }

    /// <summary>Forgets what is owed (the window lost focus, or the pointer is elsewhere).</summary>
    public void Reset()
    {
        _balance = 0;
        _owedLastFrame = false;
    }
}
