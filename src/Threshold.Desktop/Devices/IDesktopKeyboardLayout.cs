using Threshold.Game.Options;

namespace Threshold.Desktop.Devices;

/// <summary>The keyboard layout of the system the game runs on, watched for the player's changes.</summary>
public interface IDesktopKeyboardLayout : IKeyboardLayout, IDisposable
{
    /// <summary>Call once a frame: notices a switch of layout and raises <see cref="IKeyboardLayout.Changed"/>.</summary>
    void Poll();
}
