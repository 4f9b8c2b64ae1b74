/*
 * Checks the deflection, running state and indicator of a MovementStick fed by touch, keys or a
 * gamepad. Build makes a 200 x 200 background with the stick on it and a child group as indicator;
 * tests feed input, step the host and read the stick. A touch has to go down on the background in
 * one frame before its moves count in later ones. Deflection is limited to length 1, forward is
 * positive, and running starts at a vertical value of 0.75.
 */
using System.Numerics;
using Threshold.Platform.Input;
using Threshold.Platform.UI;

namespace Threshold.Platform.Tests.UI;

public class MovementStickTests
{
    // The background is 200x200 window pixels centred on (300, 800).
    private static readonly Vector2 Centre = new(300f, 800f);

    private static (UiScene Scene, MovementStick Stick) Build()
    {
        var scene = new UiScene();
        RectTransform background = scene.Box("Stick", 200f, 180f, 200f, 200f);
        // Gives the background a surface for pointers to hit, so that a finger on it reaches the
        // stick.
        background.SceneObject.AddComponent<Image>();
        RectTransform indicator = scene.Box("Running", 0f, 0f, 10f, 10f, background.Transform);
        MovementStick stick = background.SceneObject.AddComponent<MovementStick>();
        stick.RunningIndicator = indicator.SceneObject.AddComponent<CanvasGroup>();
        return (scene, stick);
    }

    // Finger offset from the centre in window pixels (y down) -> deflection and running.
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, false)]
    [InlineData(100f, 0f, 0.5f, 0f, false)]
    [InlineData(-100f, 0f, -0.5f, 0f, false)]
    [InlineData(0f, -100f, 0f, 0.5f, false)]
    [InlineData(0f, 100f, 0f, -0.5f, false)]
    [InlineData(0f, -140f, 0f, 0.7f, false)]
    [InlineData(0f, -150f, 0f, 0.75f, true)]
    [InlineData(400f, 0f, 1f, 0f, false)]
    [InlineData(0f, -600f, 0f, 1f, true)]
    [InlineData(300f, -400f, 0.6f, 0.8f, true)]
    [InlineData(-150f, -120f, -0.75f, 0.6f, false)]
    [InlineData(150f, -150f, 0.7071f, 0.7071f, false)]
    public void DeflectionIsTheFingersOffsetOverTheBackgroundSizeLimitedToLengthOne(
        float offsetX, float offsetY, float horizontal, float vertical, bool running)
    {
        (UiScene scene, MovementStick stick) = Build();

        scene.Input.BeginTouch(1, Centre);
        scene.Host.Step();
        scene.Input.MoveTouch(1, Centre + new Vector2(offsetX, offsetY));
        scene.Host.Step();

        Assert.Equal(horizontal, stick.Horizontal, 3);
        Assert.Equal(vertical, stick.Vertical, 3);
        Assert.Equal(running, stick.isRunning);
        // The indicator fades in as the threshold nears: 0.5 forward shows 0.667, 0.75 and above
        // show 1, and pulling back shows 0.
        Assert.Equal(Math.Clamp(vertical / 0.75f, 0f, 1f), stick.RunningIndicator!.Alpha, 3);
    }

    [Fact]
    public void TheStickReturnsToRestWhenItsFingerLifts()
    {
        (UiScene scene, MovementStick stick) = Build();
        scene.Host.Input.Stick(0.5f, 0.9f);
        scene.Host.Step();
        // The requested deflection is about 1.03 long, so the stick reports it scaled to length 1,
        // about (0.486, 0.874).
        Assert.Equal(new Vector2(0.5f, 0.9f) / new Vector2(0.5f, 0.9f).Length(), stick.Direction, new Vector2Comparer(1e-3f));

        scene.Host.Input.ReleaseStick();
        scene.Host.Step();

        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(stick.isRunning);
        Assert.Equal(0f, stick.RunningIndicator!.Alpha);
    }

    [Fact]
    public void AFingerThatReplacesOneTheHostClearedTakesTheStick()
    {
        (UiScene scene, MovementStick stick) = Build();
        scene.Input.BeginTouch(1, Centre);
        scene.Host.Step();
        Assert.True(stick.IsHeld);

        // The window covered the game (an advertisement) and let go of every finger; the next frame's input starts
        // clean, and a new finger comes down on the stick in the frame the game resumes.
        scene.Input.ReleaseAll();
        // No frame is stepped between letting go and the new touch, so the stick gets no update in
        // which it is merely empty. Had it stayed bound to finger 1, the move of finger 2 below
        // would be ignored.
        scene.Input.BeginFrame();
        scene.Input.BeginTouch(2, Centre);
        scene.Host.Step();
        scene.Input.MoveTouch(2, Centre + new Vector2(0f, -100f));
        scene.Host.Step();

        Assert.True(stick.IsHeld);
        Assert.Equal(0.5f, stick.Vertical, 3);
    }

    [Fact]
    public void AFingerThatWentDownElsewhereDoesNotMoveTheStick()
    {
        (UiScene scene, MovementStick stick) = Build();

        scene.Input.BeginTouch(1, new Vector2(1500f, 500f));
        scene.Host.Step();
        // The finger now lies over the background, but it went down outside, and where it went
        // down decides.
        scene.Input.MoveTouch(1, Centre + new Vector2(50f, -50f));
        scene.Host.Step();

        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    // Desktop devices: keys walk below the running threshold, the run key pushes fully forward.
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 0.7f, false)]
    [InlineData(new[] { Key.Up }, 0f, 0.7f, false)]
    [InlineData(new[] { Key.S }, 0f, -0.7f, false)]
    [InlineData(new[] { Key.A, Key.W }, -0.495f, 0.495f, false)]
    [InlineData(new[] { Key.W, Key.LeftShift }, 0f, 1f, true)]
    [InlineData(new[] { Key.W, Key.D, Key.LeftShift }, 0.4436f, 0.8962f, true)]
    [InlineData(new[] { Key.S, Key.LeftShift }, 0f, -0.7f, false)]
    public void MovementKeysFeedTheStick(Key[] keys, float horizontal, float vertical, bool running)
    {
        (UiScene scene, MovementStick stick) = Build();
        foreach (Key key in keys)
            scene.Host.Input.Key(key, true);
        scene.Host.Step();

        Assert.Equal(horizontal, stick.Horizontal, 3);
        Assert.Equal(vertical, stick.Vertical, 3);
        Assert.Equal(running, stick.isRunning);
    }

    [Fact]
    public void TheGamepadsLeftStickIsItsOwnDeflection()
    {
        (UiScene scene, MovementStick stick) = Build();
        scene.Input.SetGamepadConnected(true);
        // The length of (0.3, 0.8) is about 0.854, so no limit applies and the axes arrive
        // unchanged; 0.8 forward is enough to run.
        scene.Input.SetGamepadAxis(GamepadAxis.LeftX, 0.3f);
        scene.Input.SetGamepadAxis(GamepadAxis.LeftY, 0.8f);
        scene.Host.Step();

        Assert.Equal(0.3f, stick.Horizontal, 4);
        Assert.Equal(0.8f, stick.Vertical, 4);
        Assert.True(stick.isRunning);
    }

    /// <summary>
    /// Lets Assert.Equal accept vectors that lie within a distance of each other, where Vector2's
    /// own equality is exact.
    /// </summary>
    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and nearby ones can have different
        /// components, so a constant is used.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
