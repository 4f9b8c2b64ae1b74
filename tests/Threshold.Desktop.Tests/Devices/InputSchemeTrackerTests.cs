/*
 * Checks how the tracker picks the input scheme from the device used last. Each test feeds frames
 * of device changes into one input state through a helper and reads back the scheme the tracker
 * left there. The flag given to the tracker decides whether keyboard and mouse count as a scheme
 * of their own or as touch.
 */
using System.Numerics;
using Threshold.Desktop.Devices;
using Threshold.Platform.Input;

namespace Threshold.Desktop.Tests.Devices;

public sealed class InputSchemeTrackerTests
{
    private readonly InputState _input = new();

    /// <summary>
    /// BeginFrame must come before the device changes, so that only what is set in this frame
    /// counts as new. Keys, buttons and axes keep their values between calls, so the order of
    /// frames within a test matters.
    /// </summary>
    private InputScheme Frame(InputSchemeTracker tracker, Action<InputState> devices)
    {
        _input.BeginFrame();
        devices(_input);
        tracker.Update(_input);
        return _input.Scheme;
    }

    [Fact]
    public void TheDeviceUsedLastDecides()
    {
        var tracker = new InputSchemeTracker(mouseIsFinger: false);
        Assert.Equal(InputScheme.KeyboardMouse, Frame(tracker, _ => { }));

        Assert.Equal(InputScheme.Gamepad, Frame(tracker, input =>
        {
            input.SetGamepadConnected(true);
            input.SetGamepadButton(GamepadButton.South, true);
        }));

        // Holding the pad button on is no new use; nor is a resting stick or a nudge of the mouse.
        Assert.Equal(InputScheme.Gamepad, Frame(tracker, input =>
        {
            input.SetGamepadAxis(GamepadAxis.LeftX, 0.2f);
            input.AddMouseDelta(new Vector2(1f, 1f));
        }));

        Assert.Equal(InputScheme.KeyboardMouse, Frame(tracker, input => input.SetKey(Key.W, true)));
        // A lean counts by its size, not its sign: -0.9 takes the scheme over, where 0.2 above did
        // not.
        Assert.Equal(InputScheme.Gamepad, Frame(tracker, input => input.SetGamepadAxis(GamepadAxis.RightX, -0.9f)));
        Assert.Equal(InputScheme.KeyboardMouse, Frame(tracker, input =>
        {
            // Bringing the stick back to rest leaves the mouse move of 12 as the only use in this
            // frame.
            input.SetGamepadAxis(GamepadAxis.RightX, 0f);
            input.AddMouseDelta(new Vector2(12f, 0f));
        }));
        Assert.Equal(InputScheme.Touch, Frame(tracker, input => input.BeginTouch(0, new Vector2(100f, 100f))));
        Assert.Equal(InputScheme.KeyboardMouse, Frame(tracker, input => input.SetMouseButton(MouseButton.Left, true)));
    }

    [Fact]
    public void WithTheMouseAsAFingerKeyboardAndMouseCountAsTouch()
    {
        var tracker = new InputSchemeTracker(mouseIsFinger: true);
        Assert.Equal(InputScheme.Touch, Frame(tracker, input => input.BeginTouch(RaylibInputReader.MouseFingerId, Vector2.One)));
        Assert.Equal(InputScheme.Touch, Frame(tracker, input => input.SetKey(Key.Space, true)));
        Assert.Equal(InputScheme.Gamepad, Frame(tracker, input =>
        {
            input.SetGamepadConnected(true);
            input.SetGamepadButton(GamepadButton.Start, true);
        }));
    }

    [Fact]
    public void TheDesktopsOwnFingersAreNoTouchPlayer()
    {
        var tracker = new InputSchemeTracker(mouseIsFinger: false);
        // Finger 0 gave Touch in the first test, but id 2003 is one the desktop puts down itself,
        // so the scheme stays as it was.
        Assert.Equal(InputScheme.KeyboardMouse, Frame(tracker, input => input.BeginTouch(2003, Vector2.One)));
    }
}
