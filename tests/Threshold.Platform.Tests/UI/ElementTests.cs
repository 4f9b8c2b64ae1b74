/*
 * Checks interface elements through a UiScene: fill and slider limits, inherited group opacity,
 * tweens on interface properties and the pixels of generated sprites. Property tests set a value
 * and read the result straight back, while input and tween tests must step the scene's host before
 * they assert. Elements are placed in canvas units with y upward from the lower left corner, but
 * touches and draw rectangles use window pixels with y downward, so a height of 120 on the
 * 1080-high scene is y 960.
 */
using System.Numerics;
using Threshold.Platform.Core;
using Threshold.Platform.Mathematics;
using Threshold.Platform.Tweening;
using Threshold.Platform.UI;

namespace Threshold.Platform.Tests.UI;

public class ElementTests
{
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void FillAmountIsHeldToZeroToOne(float set, float expected)
    {
        var scene = new UiScene();
        Image image = scene.ImageBox("Bar", 0f, 0f, 200f, 20f);

        image.FillAmount = set;

        Assert.Equal(expected, image.FillAmount);
        // Infinity can be clamped to 1, but NaN compares with neither limit, so the setter must
        // reject it.
        Assert.Throws<ArgumentOutOfRangeException>(() => image.FillAmount = float.NaN);
    }

    /// <summary>
    /// The whole bar spans y 1060 to 1080 in window pixels. A quarter filled leaves 200 x 0.25 = 50
    /// of the width, or 20 x 0.25 = 5 of the height at the bottom, from 1075. A radial fill keeps
    /// the full rectangle, because a sector is not a smaller rectangle.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0f, 1060f, 50f, 20f)]
    [InlineData(FillMethod.Vertical, 0f, 1075f, 200f, 5f)]
    [InlineData(FillMethod.Radial360, 0f, 1060f, 200f, 20f)]
    public void AFilledImageDrawsOnlyItsFilledPart(FillMethod method, float x, float y, float width, float height)
    {
        var scene = new UiScene();
        Image image = scene.ImageBox("Bar", 0f, 0f, 200f, 20f);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillAmount = 0.25f;

        RectTransformLayoutTests.AssertRect(new Rect(x, y, width, height), image.DrawRect);
    }

    [Fact]
    public void GroupOpacityMultipliesDownTheTreeAndDisabledGroupsDoNotCount()
    {
        var scene = new UiScene();
        RectTransform outer = scene.Box("Outer", 0f, 0f, 100f, 100f);
        CanvasGroup outerGroup = outer.SceneObject.AddComponent<CanvasGroup>();
        outerGroup.Alpha = 0.5f;
        RectTransform inner = scene.Box("Inner", 0f, 0f, 100f, 100f, outer.Transform);
        CanvasGroup innerGroup = inner.SceneObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        Image image = scene.ImageBox("Icon", 0f, 0f, 10f, 10f, inner.Transform);
        image.Color = new Color(1f, 0f, 0f, 0.8f);

        // Both groups and the image's own alpha multiply: 0.5 x 0.5 x 0.8 = 0.2. Disabling the
        // inner group drops its factor and leaves 0.5 x 0.8 = 0.4.
        Assert.Equal(0.2f, image.DrawColor.A, 5);
        innerGroup.Enabled = false;
        Assert.Equal(0.4f, image.DrawColor.A, 5);

        // A second group on the same object (a presentation hiding the control) counts as well.
        CanvasGroup hider = inner.SceneObject.AddComponent<CanvasGroup>();
        hider.Alpha = 0f;
        hider.Interactable = false;
        Button button = inner.SceneObject.AddComponent<Button>();
        Assert.Equal(0f, image.DrawColor.A, 5);
        // The button's own group is disabled at this point, so it is the second group on the
        // object that makes it refuse interaction.
        Assert.False(button.IsInteractable());
    }

    /// <summary>
    /// The 2.5 row pins down how halves round: the result is 3, whereas .NET's default rounding to
    /// even would give 2. The 20 and -3 rows land on the nearer limit.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(0f, 10f, true, 2.5f, 3f)]
    [InlineData(0f, 10f, false, 3.6f, 3.6f)]
    [InlineData(0f, 10f, true, 20f, 10f)]
    [InlineData(5f, 10f, false, -3f, 5f)]
    public void SliderValuesAreClampedAndRounded(float min, float max, bool whole, float set, float expected)
    {
        var scene = new UiScene();
        Slider slider = scene.Box("Volume", 0f, 0f, 400f, 40f).SceneObject.AddComponent<Slider>();
        // Limits and rounding are set before the value, so the assignment below is judged by the
        // rules of this row.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;

        slider.Value = set;

        Assert.Equal(expected, slider.Value, 5);
    }

    [Fact]
    public void PressingAlongASliderSetsItsValueAndReportsEachChangeOnce()
    {
        var scene = new UiScene();
        RectTransform area = scene.Box("Volume", 100f, 100f, 400f, 40f);
        // The image gives the slider's area something a pointer can hit.
        area.SceneObject.AddComponent<Image>();
        Slider slider = area.SceneObject.AddComponent<Slider>();
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);

        // The area runs from x 100 to 500, so x 200 is a quarter: 2.5 of 10, rounded to 3. One
        // pixel further gives 2.525, still 3, and must raise no event; x 900 is clamped to 10.
        scene.Input.BeginTouch(1, new Vector2(200f, 960f)); // a quarter across
        scene.Host.Step();
        scene.Input.MoveTouch(1, new Vector2(201f, 960f)); // still rounds to the same value
        scene.Host.Step();
        scene.Input.MoveTouch(1, new Vector2(900f, 960f)); // past the end
        scene.Host.Step();

        Assert.Equal(new[] { 3f, 10f }, changes);
    }

    [Fact]
    public void InterfaceTweensReachTheirEndsAndStopWithTheirElement()
    {
        var scene = new UiScene();
        RectTransform panel = scene.Box("Panel", 0f, 0f, 100f, 100f);
        CanvasGroup group = panel.SceneObject.AddComponent<CanvasGroup>();
        Image image = scene.ImageBox("Bar", 0f, 0f, 100f, 10f, panel.Transform);
        Text label = panel.SceneObject.AddComponent<Text>();
        // Starting transparent makes the fade to 1 a real change.
        label.Color = new Color(1f, 1f, 1f, 0f);
        bool faded = false;

        group.Fade(0.3f, 0.3f).OnComplete(() => faded = true);
        image.TweenFill(0.25f, 0.5f);
        image.TweenColor(Color.Red, 0.5f);
        label.Fade(1f, 0.5f);
        panel.TweenAnchorPos(new Vector2(40f, -20f), 0.5f);
        // This equals the longest duration, so the tweens must have arrived exactly when their
        // time is up, with no spare frame.
        scene.Host.StepSeconds(0.5f);

        Assert.True(faded);
        Assert.Equal(0.3f, group.Alpha, 5);
        Assert.Equal(0.25f, image.FillAmount, 5);
        Assert.Equal(Color.Red, image.Color);
        Assert.Equal(1f, label.Color.A, 5);
        Assert.Equal(new Vector2(40f, -20f), panel.AnchoredPosition);

        Tween fill = image.TweenFill(1f, 1f);
        EngineObject.Destroy(image.SceneObject);
        // Two frames are far less than the tween's 1 s, so it can only be inactive because its
        // element was destroyed.
        scene.Host.Step(2);
        Assert.False(fill.IsActive);
    }

    [Fact]
    public void ProceduralSpritesAreOpaqueInsideAndClearOutside()
    {
        var circle = Sprite.Circle("Dot", 32);
        var ring = Sprite.Ring("Ring", 32, 4f);
        var rounded = Sprite.RoundedRect("Panel", 64, 32, 10f);
        var solid = Sprite.Solid("Block", 4, 4, Color.Red);

        // Pixel (0, 0) lies about 22 from the centre of a circle of radius 16, so it is clear. The
        // ring covers distances from 12 to 16: its centre is empty, while (16, 1) at roughly 14.5
        // is solid.
        Assert.Equal(1f, circle.GetPixel(16, 16).A);
        Assert.Equal(0f, circle.GetPixel(0, 0).A);
        Assert.Equal(0f, ring.GetPixel(16, 16).A);
        Assert.Equal(1f, ring.GetPixel(16, 1).A);
        Assert.Equal(0f, rounded.GetPixel(0, 0).A);
        // The middle of the top edge is beyond the reach of the 10-pixel corners, so it is opaque
        // up to the border.
        Assert.Equal(1f, rounded.GetPixel(32, 0).A);
        Assert.Equal(Color.Red, solid.GetPixel(3, 3));
        Assert.Equal(64 * 32 * 4, rounded.Pixels.Length);
        // Pixels take four bytes, so a 2 x 2 sprite needs 16 and an array of 3 must be refused.
        Assert.Throws<ArgumentException>(() => new Sprite("Bad", 2, 2, new byte[3]));
    }
}
