using Raylib_cs;
using Threshold.Platform.Input;
using Threshold.Platform.Services;

namespace Threshold.Desktop.Devices;

/// <summary>
/// The game's haptic pulses as the gamepad's rumble, while the player plays with the pad: a light impact is a
/// short soft buzz, a medium impact a firmer one, success a rising pair of motors, failure a long heavy shake.
/// </summary>
public sealed class GamepadRumble : IHaptics
{
    private readonly InputState _input;

    public GamepadRumble(InputState input) => _input = input ?? throw new ArgumentNullException(nameof(input));

    /// <summary>The strength of the two motors, 0..1, and how long they run.</summary>
    public static (float Left, float Right, float Seconds) Of(HapticKind kind) => kind switch
    {
        HapticKind.Light => (0.15f, 0.3f, 0.08f),
        HapticKind.Medium => (0.45f, 0.5f, 0.14f),
        HapticKind.Success => (0.3f, 0.7f, 0.2f),
        HapticKind.Failure => (1f, 1f, 0.4f),
        _ => (0f, 0f, 0f),
    };

    public void Pulse(HapticKind kind)
    {
        if (_input.Scheme != InputScheme.Gamepad || !_input.GamepadConnected)
        {
            return;
        }

        (float left, float right, float seconds) = Of(kind);
        Raylib.SetGamepadVibration(0, left, right, seconds);
    }
}
