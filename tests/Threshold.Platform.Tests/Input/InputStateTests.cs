/*
 * Checks how InputState turns raw writes from a host into per-frame answers: held state, press and
 * release edges, touch phases and mouse deltas. Writes show at once, and BeginFrame then drops
 * edges and deltas while held state stays. The first test goes through HeadlessHost.Step and the
 * static facade; the others drive an InputState directly, so the order of writes and BeginFrame
 * calls is part of what they test.
 */
using System.Numerics;
using Threshold.Platform.Hosting;
using Threshold.Platform.Input;
using InputFacade = Threshold.Platform.Input.Input;

namespace Threshold.Platform.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void KeyEdgesLastOneFrameWhileTheHeldStateStays()
    {
        var host = new HeadlessHost();
        InputState input = host.Engine.Input;

        input.SetKeyDown(Key.B);
        Assert.True(InputFacade.GetKeyDown(Key.B));
        Assert.True(InputFacade.GetKey(Key.B));
        host.Step();
        Assert.False(InputFacade.GetKeyDown(Key.B));
        Assert.True(InputFacade.GetKey(Key.B));

        // B is still held, so a repeated down write, such as a keyboard's auto-repeat, must not
        // make a new press edge.
        input.SetKeyDown(Key.B);
        Assert.False(input.IsKeyPressed(Key.B));

        input.SetKeyUp(Key.B);
        Assert.True(InputFacade.GetKeyUp(Key.B));
        Assert.False(InputFacade.GetKey(Key.B));
        host.Step();
        Assert.False(InputFacade.GetKeyUp(Key.B));
    }

    [Fact]
    public void ATapShorterThanAFrameIsSeenAsPressAndRelease()
    {
        var input = new InputState();
        input.SetKeyDown(Key.Space);
        input.SetKeyUp(Key.Space);

        // Both edges are kept apart from the held state, otherwise a tap that starts and ends
        // between two frames would be lost.
        Assert.True(input.IsKeyPressed(Key.Space));
        Assert.True(input.IsKeyReleased(Key.Space));
        Assert.False(input.IsKeyDown(Key.Space));
    }

    [Fact]
    public void ShiftReadsEitherSide()
    {
        var input = new InputState();
        input.SetKeyDown(Key.LeftShift);
        input.BeginFrame();
        input.SetKeyDown(Key.RightShift);
        // Right went down before left came up, so Shift as a whole stays held: the right key's
        // press counts, but the left key's release does not.
        input.SetKeyUp(Key.LeftShift);

        Assert.True(input.IsKeyDown(Key.Shift));
        Assert.True(input.IsKeyPressed(Key.Shift));
        Assert.False(input.IsKeyReleased(Key.Shift));
    }

    /// <summary>
    /// Shift is read from its two sides, so it can't be written itself. ThrowsAny also accepts
    /// types derived from ArgumentException, which Throws would refuse.
    /// </summary>
    [Theory]
    [InlineData(Key.Shift)]
    [InlineData(Key.None)]
    [InlineData((Key)999)]
    public void HostsCannotWriteLogicalOrUnknownKeys(Key key)
    {
        var input = new InputState();
        Assert.ThrowsAny<ArgumentException>(() => input.SetKey(key, true));
    }

    [Fact]
    public void TouchesRunThroughTheirPhasesAndLeaveAfterEnding()
    {
        var input = new InputState();
        input.BeginTouch(7, new Vector2(100, 200));
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);

        input.BeginFrame();
        Assert.Equal(new Touch(7, new Vector2(100, 200), Vector2.Zero, TouchPhase.Stationary), input.GetTouch(0));

        // The delta adds up over the frame: (10, -5) twice from (100, 200) gives (20, -10).
        input.MoveTouch(7, new Vector2(110, 195));
        input.MoveTouch(7, new Vector2(120, 190));
        Assert.Equal(new Touch(7, new Vector2(120, 190), new Vector2(20, -10), TouchPhase.Moved), input.GetTouch(0));

        input.BeginFrame();
        // An ended touch stays readable until the next BeginFrame, so a game polling once a frame
        // can see the Ended phase.
        input.EndTouch(7);
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);

        input.BeginFrame();
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void TouchMisuseFailsLoudly()
    {
        var input = new InputState();
        Assert.Throws<ArgumentException>(() => input.MoveTouch(1, Vector2.Zero));
        input.BeginTouch(1, Vector2.Zero);
        Assert.Throws<ArgumentException>(() => input.BeginTouch(1, Vector2.One));
        // GetTouch takes a position in the list, not the touch id: id 1 sits at index 0, so index
        // 1 is out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(1));
    }

    [Fact]
    public void MouseDeltaAndWheelBelongToOneFrame()
    {
        var input = new InputState();
        input.SetMousePosition(new Vector2(10, 10));
        input.BeginFrame();
        input.SetMousePosition(new Vector2(15, 12));
        // Raw motion adds to the move of (5, 2) to give (6, 3), yet leaves MousePosition at (15,
        // 12).
        input.AddMouseDelta(new Vector2(1, 1));
        input.AddMouseWheel(2);
        input.SetMouseButton(MouseButton.Left, true);

        Assert.Equal(new Vector2(6, 3), input.MouseDelta);
        Assert.Equal(2, input.MouseWheel);
        Assert.True(input.IsMouseButtonPressed(MouseButton.Left));

        input.BeginFrame();
        Assert.Equal(Vector2.Zero, input.MouseDelta);
        Assert.Equal(0, input.MouseWheel);
        Assert.Equal(new Vector2(15, 12), input.MousePosition);
        Assert.True(input.IsMouseButtonDown(MouseButton.Left));
        Assert.False(input.IsMouseButtonPressed(MouseButton.Left));
    }

    [Fact]
    public void GamepadAxesAreClampedAndClearedOnDisconnect()
    {
        var input = new InputState();
        input.SetGamepadConnected(true);
        input.SetGamepadAxis(GamepadAxis.LeftY, 1.5f);
        input.SetGamepadAxis(GamepadAxis.RightTrigger, -0.5f);
        input.SetGamepadButton(GamepadButton.South, true);

        Assert.Equal(1f, input.GetGamepadAxis(GamepadAxis.LeftY));
        Assert.Equal(0f, input.GetGamepadAxis(GamepadAxis.RightTrigger));
        Assert.True(input.IsGamepadButtonPressed(GamepadButton.South));

        // Disconnecting acts as letting go, so the held button gets a release edge instead of
        // staying stuck.
        input.SetGamepadConnected(false);
        Assert.Equal(0f, input.GetGamepadAxis(GamepadAxis.LeftY));
        Assert.False(input.IsGamepadButtonDown(GamepadButton.South));
        Assert.True(input.IsGamepadButtonReleased(GamepadButton.South));
    }

    [Fact]
    public void ReleaseAllLetsGoOfEverythingWithReleaseEdges()
    {
        var input = new InputState();
        input.SetKeyDown(Key.W);
        input.BeginTouch(3, Vector2.One);
        input.BeginFrame();

        input.ReleaseAll();

        Assert.True(input.IsKeyReleased(Key.W));
        Assert.Equal(TouchPhase.Canceled, input.GetTouch(0).Phase);
    }
}
