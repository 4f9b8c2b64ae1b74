using Threshold.Platform.Input;

namespace Threshold.Desktop.Devices;

/// <summary>
/// Decides how the player is playing from the device used last, and tells the game through
/// <see cref="InputState.Scheme"/>. With <c>--touch</c> the mouse is a finger, so it and the keyboard that goes
/// with it count as touch; a gamepad still takes over when it is used.
/// </summary>
public sealed class InputSchemeTracker
{
    // A nudged desk or a resting thumb is not a choice of device.
    private const float MouseMovePixels = 3f;
    private const float AxisUse = 0.5f;

    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();
    private static readonly GamepadAxis[] PadAxes = Enum.GetValues<GamepadAxis>();
    private static readonly Key[] Keys = Array.FindAll(Enum.GetValues<Key>(), key => key is not (Key.None or Key.Shift or Key.Control or Key.Alt));

    private readonly bool _mouseIsFinger;

    public InputSchemeTracker(bool mouseIsFinger)
    {
        _mouseIsFinger = mouseIsFinger;
        Scheme = mouseIsFinger ? InputScheme.Touch : InputScheme.KeyboardMouse;
    }

    public InputScheme Scheme { get; private set; }

    /// <summary>Call after the devices were read into <paramref name="input"/> and before the bindings press anything.</summary>
    public void Update(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (UsedGamepad(input))
        {
            Scheme = InputScheme.Gamepad;
        }
        else if (UsedRealTouch(input))
        {
            Scheme = InputScheme.Touch;
        }
        else if (UsedKeyboardOrMouse(input))
        {
            Scheme = _mouseIsFinger ? InputScheme.Touch : InputScheme.KeyboardMouse;
        }

        input.Scheme = Scheme;
    }

    private static bool UsedGamepad(InputState input)
    {
        if (!input.GamepadConnected)
        {
            return false;
        }

        foreach (GamepadButton button in PadButtons)
        {
            if (input.IsGamepadButtonPressed(button))
            {
                return true;
            }
        }

        foreach (GamepadAxis axis in PadAxes)
        {
            if (MathF.Abs(input.GetGamepadAxis(axis)) > AxisUse)
            {
                return true;
            }
        }

        return false;
    }

    // Fingers the desktop makes itself (the mouse in touch mode, the bindings' fingers) have ids from 1000 up.
    private static bool UsedRealTouch(InputState input)
    {
        for (int i = 0; i < input.TouchCount; i++)
        {
            Touch touch = input.GetTouch(i);
            if (touch.Phase == TouchPhase.Began && touch.Id < RaylibInputReader.MouseFingerId)
            {
                return true;
            }
        }

        return false;
    }

    private static bool UsedKeyboardOrMouse(InputState input)
    {
        foreach (Key key in Keys)
        {
            if (input.IsKeyPressed(key))
            {
                return true;
            }
        }

        return input.MouseDelta.LengthSquared() > MouseMovePixels * MouseMovePixels
            || input.MouseWheel != 0f
            || input.IsMouseButtonPressed(MouseButton.Left)
            || input.IsMouseButtonPressed(MouseButton.Right)
            || input.IsMouseButtonPressed(MouseButton.Middle)
            || input.TryGetTouchById(RaylibInputReader.MouseFingerId, out Touch finger) && finger.Phase == TouchPhase.Began;
    }
}
