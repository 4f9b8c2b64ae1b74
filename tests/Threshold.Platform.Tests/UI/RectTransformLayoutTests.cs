/*
 * Checks where UI rectangles land on screen when anchors, pivots, parent scale and window size
 * vary, and that points convert back to local units. Each test builds its own UiScene, places
 * elements with Box, then overrides their layout properties and reads ScreenRect. Layout values
 * are in reference pixels with y up, while ScreenRect is in window pixels with y down, so expected
 * values are both flipped and scaled. Rectangles are compared through AssertRect, which tolerates
 * rounding.
 */
using System.Numerics;
using Threshold.Platform.UI;

namespace Threshold.Platform.Tests.UI;

public class RectTransformLayoutTests
{
    // Window size; anchors, pivot, anchored position, size delta; expected rectangle in window pixels (y down).
    // 1280x800 fits 1920 reference pixels across (scale 2/3), so the canvas is 1920x1200 reference pixels.
    [Theory]
    [InlineData(1920, 1080, 0f, 0f, 0f, 0f, 0f, 0f, 50f, 40f, 200f, 100f, 50f, 940f, 200f, 100f)]
    [InlineData(1280, 800, 0f, 0f, 0f, 0f, 0f, 0f, 50f, 40f, 200f, 100f, 33.333f, 706.667f, 133.333f, 66.667f)]
    [InlineData(1920, 1080, 1f, 1f, 1f, 1f, 1f, 1f, -20f, -30f, 300f, 80f, 1600f, 30f, 300f, 80f)]
    [InlineData(1280, 800, 1f, 1f, 1f, 1f, 1f, 1f, -20f, -30f, 300f, 80f, 1066.667f, 20f, 200f, 53.333f)]
    [InlineData(1920, 1080, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 400f, 200f, 760f, 440f, 400f, 200f)]
    [InlineData(1280, 800, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 400f, 200f, 506.667f, 333.333f, 266.667f, 133.333f)]
    [InlineData(1920, 1080, 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -100f, -60f, 50f, 30f, 1820f, 1020f)]
    [InlineData(1280, 800, 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -100f, -60f, 33.333f, 20f, 1213.333f, 760f)]
    [InlineData(1920, 1080, 0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 20f, -40f, 120f, 20f, 940f, 1880f, 120f)]
    [InlineData(1280, 800, 0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 20f, -40f, 120f, 13.333f, 706.667f, 1253.333f, 80f)]
    public void AnchoredRectanglesLandWhereTheirAnchorsSayAtBothWindowSizes(
        int width, int height,
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float x, float y, float w, float h)
    {
        var scene = new UiScene(width, height);
        RectTransform rect = scene.Box("Element", 0f, 0f, 0f, 0f);
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.AnchoredPosition = new Vector2(posX, posY);
        // Size delta is added to the span between the anchors, so it is the plain size only when
        // they coincide. With anchors 0 to 1 across 1920 and a delta of -100 the width is 1820,
        // and the centred pivot leaves 50 on each side.
        rect.SizeDelta = new Vector2(sizeX, sizeY);

        AssertRect(new Rect(x, y, w, h), rect.ScreenRect);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 800)]
    public void ChildrenFollowTheirParentsRectangleAndScaleAndTheWindow(int width, int height)
    {
        var scene = new UiScene();
        RectTransform panel = scene.Box("Panel", 0f, 0f, 0f, 0f);
        panel.AnchorMin = panel.AnchorMax = panel.Pivot = new Vector2(0.5f);
        panel.SizeDelta = new Vector2(800f, 400f);
        RectTransform child = scene.Box("Child", 0f, 0f, 0f, 0f, panel.Transform);
        // Anchor and pivot both sit at the parent's top-left corner, so the offset (10, -10) means
        // 10 right and 10 down. The panel's corner is at (560, 740) with y up, which puts the
        // child at (570, 1080 - 730 = 350).
        child.AnchorMin = child.AnchorMax = child.Pivot = new Vector2(0f, 1f);
        child.AnchoredPosition = new Vector2(10f, -10f);
        child.SizeDelta = new Vector2(100f, 50f);
        Assert.Equal(new Vector2(570f, 350f), child.ScreenRect.Position); // read once so the cache is filled

        // These changes must follow the read above: a rectangle kept from before the window,
        // parent position or parent scale changed would fail the final check.
        scene.Host.SetScreenSize(width, height);
        panel.AnchoredPosition = new Vector2(100f, 0f);
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        float k = MathF.Min(width / 1920f, height / 1080f);
        float canvasHeight = height / k;
        // The panel shrinks around its centre to 400x200; the child keeps its place relative to the panel's corner.
        var panelTopLeft = new Vector2(960f + 100f - 200f, canvasHeight / 2f + 100f);
        // The panel's scale of 0.5 halves the child's offset to 5 and its size to 50x25. At
        // 1280x800, k is 2/3 and the canvas is 1200 high, giving x = 865 * 2/3 = 576.667 and y =
        // (1200 - 695) * 2/3 = 336.667.
        var expected = new Rect(
            (panelTopLeft.X + 5f) * k,
            (canvasHeight - (panelTopLeft.Y - 5f)) * k,
            50f * k,
            25f * k);
        AssertRect(expected, child.ScreenRect);
        // Rect stays in the child's own units, so neither parent scale nor window size alters it.
        Assert.Equal(new Vector2(100f, 50f), child.Rect.Size);
    }

    [Fact]
    public void ScreenPointsConvertToLocalUnitsAroundThePivot()
    {
        var scene = new UiScene(1280, 800);
        RectTransform rect = scene.Box("Element", 100f, 100f, 200f, 100f);
        rect.Pivot = new Vector2(0.5f);
        Rect screen = rect.ScreenRect;

        // YMin is the top edge because screen y runs down, so this corner is half the size right
        // of and above the centred pivot: (100, 50), without the 2/3 window scale.
        Vector2 local = rect.ScreenToLocal(new Vector2(screen.XMax, screen.YMin));

        Assert.Equal(100f, local.X, 3);
        Assert.Equal(50f, local.Y, 3);
    }

    [Fact]
    public void NonFiniteLayoutValuesAreRejected()
    {
        var scene = new UiScene();
        RectTransform rect = scene.Box("Element", 0f, 0f, 10f, 10f);

        // One bad component is enough for the setter itself to throw, before any rectangle is
        // read.
        Assert.Throws<ArgumentOutOfRangeException>(() => rect.AnchoredPosition = new Vector2(float.NaN, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => rect.SizeDelta = new Vector2(0f, float.PositiveInfinity));
    }

    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(Close(expected.X, actual.X) && Close(expected.Y, actual.Y) && Close(expected.Width, actual.Width) && Close(expected.Height, actual.Height),
            $"Expected {expected}, got {actual}.");
    }

    /// <summary>
    /// The expected values are rounded to three decimals, such as 706.667, so exact equality would
    /// fail. A NaN difference compares false and therefore fails the assertion.
    /// </summary>
    private static bool Close(float a, float b) => MathF.Abs(a - b) < 0.01f;
}
