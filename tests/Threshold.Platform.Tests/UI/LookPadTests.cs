/*
 * Checks how a LookPad turns finger, mouse and gamepad movement into a raw delta and a smoothed
 * one. Build puts a pad and a LookReader on one object; a test feeds input, steps the host, and
 * the reader asks the pad for its delta in LateUpdate and records it. The raw delta is pixels x
 * sensitivity / 60, and the smoothed one covers min(1, frame time x smoothness) of the gap to it.
 * Most expected numbers use a sensitivity of 2, a 1/60 s frame and a smoothness of 10, so 30
 * pixels give 1 raw and 1/6 smoothed.
 */
using System.Numerics;
using Threshold.Platform.Core;
using Threshold.Platform.Input;
using Threshold.Platform.UI;

namespace Threshold.Platform.Tests.UI;

public class LookPadTests
{
    private const float Configured = 2f;

    /// <summary>
    /// The default sensitivity of 0 makes the reader fall back on the pad's configured value.
    /// </summary>
    private static (UiScene Scene, LookPad Pad, LookReader Reader) Build(float frameTime = 1f / 60f, float smoothness = 10f, float sensitivity = 0f)
    {
        var scene = new UiScene(frameTime: frameTime);
        SceneObject hud = scene.Engine.CreateObject("Hud");
        LookPad pad = hud.AddComponent<LookPad>();
        pad.Sensitivity = Configured;
        LookReader reader = hud.AddComponent<LookReader>();
        reader.Pad = pad;
        reader.Smoothness = smoothness;
        reader.Sensitivity = sensitivity;
        return (scene, pad, reader);
    }

    // Sensitivity passed by the reader; 0 or less means the pad's configured one (2).
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(4f, 2f)]
    public void RawDeltaIsPixelsTimesSensitivityTimesASixtiethOfASecond(float sensitivity, float expectedRawX)
    {
        (UiScene scene, LookPad pad, LookReader reader) = Build(sensitivity: sensitivity);
        scene.Input.BeginTouch(1, new Vector2(1500f, 500f));
        // The frame of the touch itself gives the pad a position to measure from, so that the next
        // move counts as 30 pixels.
        scene.Host.Step();

        scene.Input.MoveTouch(1, new Vector2(1530f, 500f)); // 30 px at 1/60 s
        scene.Host.Step();

        Assert.Equal(expectedRawX, pad.RawDelta.X, 4);
        Assert.Equal(expectedRawX / 6f, reader.Last.X, 4); // min(1, 1/60 * 10) of the way from 0
    }

    [Fact]
    public void TheSmoothedDeltaMovesTowardTheRawOneAndAFrameWithoutMovementIsZero()
    {
        (UiScene scene, LookPad pad, LookReader reader) = Build();
        scene.Input.BeginTouch(1, new Vector2(1500f, 500f));
        scene.Host.Step();
        // Drops the reading of the touch-down frame, so index 0 below is the frame of the
        // movement.
        reader.Values.Clear();

        scene.Input.MoveTouch(1, new Vector2(1530f, 470f)); // right and up
        scene.Host.Step();
        scene.Host.Step(); // still
        scene.Input.EndTouch(1);
        scene.Host.Step(); // lifts
        scene.Host.Step(); // no finger: the raw delta stays at its last value, zero

        // The first reading goes a sixth of the way from 0 to 1. The raw delta is zero from then
        // on, so later readings keep 5/6 of the one before: 1/6, 5/36, 25/216, 125/1296. Y is
        // positive too, because moving up lowers the window's y.
        float[] expected = { 1f / 6f, 5f / 36f, 25f / 216f, 125f / 1296f };
        Assert.Equal(expected.Length, reader.Values.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], reader.Values[i].X, 5);
            Assert.Equal(expected[i], reader.Values[i].Y, 5);
        }
        Assert.Equal(Vector2.Zero, pad.RawDelta);
    }

    [Fact]
    public void SmoothingNeverOvershoots()
    {
        (UiScene scene, _, LookReader reader) = Build(smoothness: 100f);
        scene.Host.Input.Look(30f, 0f);
        scene.Host.Step();

        Assert.Equal(1f, reader.Last.X, 5);
    }

    [Fact]
    public void WithNoLookFingerTheLastRawDeltaIsKept()
    {
        (UiScene scene, LookPad pad, LookReader reader) = Build();
        scene.Host.Input.Look(30f, 0f);
        scene.Host.Step();
        Assert.Equal(1f, pad.RawDelta.X, 4);

        reader.Reading = false; // the frame the finger lifts goes unread (the HUD is holding the controls)
        scene.Host.Input.EndLook();
        scene.Host.Step();
        reader.Reading = true;
        scene.Host.Step();

        Assert.Equal(1f, pad.RawDelta.X, 4);
        // The two readings are one sixth of the way to 1, then a sixth of the remaining 5/6: 1/6 +
        // 5/36 = 11/36. The unread frame adds no smoothing step.
        Assert.Equal(1f / 6f + (1f - 1f / 6f) / 6f, reader.Last.X, 4);
    }

    [Fact]
    public void TheMouseStoppingToLookEndsItsTurnLikeALiftingFinger()
    {
        (UiScene scene, LookPad pad, _) = Build();
        scene.Input.CursorLocked = true;
        scene.Input.AddMouseDelta(new Vector2(60f, 0f));
        scene.Host.Step();
        Assert.Equal(2f, pad.RawDelta.X, 4); // 60 px x 2 x 1/60

        // Unlocking the cursor ends mouse look, and the next reading must clear the raw delta
        // rather than keep 2, which would go on turning the view.
        scene.Input.CursorLocked = false;
        scene.Host.Step();

        Assert.Equal(Vector2.Zero, pad.RawDelta);
    }

    [Fact]
    public void TheLookFingerIsTheFirstTouchNoOtherControlClaimedKeptWhileItLasts()
    {
        (UiScene scene, LookPad pad, _) = Build();
        // The button covers window y 780 to 1080, so finger 1 goes down in its middle and is
        // claimed, which leaves finger 2 as the first free one.
        scene.ButtonBox("Jump", 0f, 0f, 300f, 300f);
        InputState input = scene.Input;

        input.BeginTouch(1, new Vector2(150f, 930f)); // on the button
        input.BeginTouch(2, new Vector2(1500f, 500f));
        scene.Host.Step();
        Assert.Equal(2, pad.FingerId);

        input.BeginTouch(3, new Vector2(1200f, 500f));
        input.MoveTouch(1, new Vector2(160f, 930f));
        input.MoveTouch(2, new Vector2(1530f, 500f));
        scene.Host.Step();
        // Only finger 3 moves in this frame. A pad that followed the newest finger or summed them
        // would report a turn.
        input.MoveTouch(3, new Vector2(1260f, 500f));
        scene.Host.Step();
        Assert.Equal(2, pad.FingerId);
        Assert.Equal(Vector2.Zero, pad.RawDelta); // finger 2 did not move; fingers 1 and 3 do not count

        input.EndTouch(2);
        // The first step delivers the lift; by the end of the second, finger 3, still down, must
        // have taken over.
        scene.Host.Step();
        scene.Host.Step();
        Assert.Equal(3, pad.FingerId);
    }

    [Fact]
    public void ThePadCanBeReadAfterTheFrameItsFingerMovedIn()
    {
        // Built without a LookReader, so nothing asks for the delta during the frame. The movement
        // must still be there when LookDelta is read after Step.
        var scene = new UiScene();
        LookPad pad = scene.Engine.CreateObject("Hud").AddComponent<LookPad>();
        pad.Sensitivity = Configured;

        scene.Host.Input.Look(30f, 0f);
        scene.Host.Step();

        Assert.Equal(1f / 6f, pad.LookDelta.X, 5);
        Assert.Equal(1f, pad.RawDelta.X, 5);
    }

    [Fact]
    public void TheFreeMouseLooksWhileItDragsOnNoOtherControl()
    {
        (UiScene scene, LookPad pad, _) = Build();
        scene.ButtonBox("Jump", 0f, 0f, 300f, 300f);
        InputState input = scene.Input;

        input.SetMousePosition(new Vector2(1500f, 500f));
        input.SetMouseButton(MouseButton.Left, true);
        scene.Host.Step();
        input.SetMousePosition(new Vector2(1530f, 500f));
        scene.Host.Step();
        Assert.Equal(1f, pad.RawDelta.X, 5); // 30 px x 2 x 1/60, the mouse's fixed reference frame time

        input.SetMouseButton(MouseButton.Left, false);
        // The release gets a frame of its own, so that the next press is a new one and is judged
        // by where it goes down.
        scene.Host.Step();
        input.SetMousePosition(new Vector2(150f, 930f)); // onto the button
        input.SetMouseButton(MouseButton.Left, true);
        scene.Host.Step();
        input.SetMousePosition(new Vector2(180f, 930f));
        scene.Host.Step();
        // The mouse moved 30 pixels as before, but its press went down on the button, so the view
        // must not turn.
        Assert.Equal(0f, pad.RawDelta.X, 5);
    }

    // The same hand movement (600 mouse or finger pixels in half a second) turns the view alike at any frame
    // rate; a gamepad stick held fully right for a second likewise.
    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void MouseTouchAndGamepadTurnIndependentlyOfTheFrameRate(int fps)
    {
        // The rates are even, so fps / 2 is a whole number of frames: 10 moves of 60 pixels at 20
        // fps, 30 moves of 20 at 60 fps. The sum is 600 x 2 / 60 = 20 in each case.
        float frameTime = 1f / fps;
        Assert.Equal(600f * Configured / 60f, TotalTurn(fps, (input, _) => input.AddMouseDelta(new Vector2(600f / (fps / 2), 0f)), lockCursor: true), 2);
        // A stick held fully right counts as 1200 pixels a second, giving 40. The extra frame
        // feeds 0, so the stick is back at rest before the settling time begins.
        Assert.Equal(1200f * Configured / 60f, TotalTurn(fps, (input, frame) => input.SetGamepadAxis(GamepadAxis.RightX, frame < fps ? 1f : 0f), gamepad: true, moveFrames: fps + 1), 2);

        (UiScene scene, _, LookReader reader) = Build(frameTime);
        for (int i = 0; i < fps / 2; i++)
        {
            scene.Host.Input.Look(600f / (fps / 2), 0f);
            scene.Host.Step();
        }
        // Smoothing only spreads a raw delta over later frames; its shares add up to the whole.
        // Three more seconds let that tail run out, so the sum can be compared with the raw total.
        scene.Host.Step(3 * fps);
        Assert.Equal(600f * Configured / 60f, reader.Sum.X, 2);
    }

    /// <summary>
    /// Calls feed with the frame's index before each step, then lets the smoothing settle and
    /// returns the summed turn. Without moveFrames the input lasts half a second. Mouse deltas need
    /// lockCursor to count as looking.
    /// </summary>
    private static float TotalTurn(int fps, Action<InputState, int> feed, bool lockCursor = false, bool gamepad = false, int? moveFrames = null)
    {
        (UiScene scene, _, LookReader reader) = Build(1f / fps);
        scene.Input.CursorLocked = lockCursor;
        scene.Input.SetGamepadConnected(gamepad);
        int frames = moveFrames ?? fps / 2;
        for (int i = 0; i < frames; i++)
        {
            feed(scene.Input, i);
            scene.Host.Step();
        }
        scene.Host.Step(3 * fps);
        return reader.Sum.X;
    }
}

/// <summary>Reads the pad after the frame's updates, as the HUD does.</summary>
internal sealed class LookReader : Component
{
    /// <summary>
    /// Must be set before the first LateUpdate in which Reading is true, as it is used there
    /// without a null check.
    /// </summary>
    public LookPad? Pad;
    public float Smoothness = 10f;
    public float Sensitivity;
    public readonly List<Vector2> Values = new();
    public Vector2 Sum;
    public bool Reading = true;

    /// <summary>
    /// Throws when nothing has been recorded yet, so a frame has to be stepped with Reading on
    /// first.
    /// </summary>
    public Vector2 Last => Values[^1];

    protected override void LateUpdate()
    {
        // Skipping the call also keeps the pad from taking in that frame's input, which is how a
        // test leaves a lifting finger unnoticed.
        if (!Reading)
            return;
        Vector2 delta = Pad!.GetLookDelta(Smoothness, Sensitivity);
        Values.Add(delta);
        Sum += delta;
    }
}
