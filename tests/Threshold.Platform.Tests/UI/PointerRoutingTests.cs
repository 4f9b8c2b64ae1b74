/*
 * Checks which control receives a finger or mouse press and how long it keeps it. Tests build
 * overlapping elements in a UiScene, press at a window position, step the host so the interface
 * system routes the press, then read click counters, event logs or the claimed pointers. TapAt
 * serves simple taps, while longer gestures feed the input state directly. Scenes are 1080 high
 * unless given a size, so canvas height 200 is window y 880.
 */
using System.Numerics;
using Threshold.Platform.Core;
using Threshold.Platform.Input;
using Threshold.Platform.UI;

namespace Threshold.Platform.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// Names the one change made to the upper button or its holder before the tap. Plain changes
    /// nothing and has no case in the switch.
    /// </summary>
    public enum Cover
    {
        Plain,
        TopInactive,
        HolderInactive,
        TopImageDisabled,
        TopNotRaycastTarget,
        HolderGroupLetsPointersThrough,
        HolderGroupNotInteractable,
    }

    // A button lies on top of another; what covers it decides which one a tap on both reaches.
    [Theory]
    [InlineData(Cover.Plain, 1, 0)]
    [InlineData(Cover.TopInactive, 0, 1)]
    [InlineData(Cover.HolderInactive, 0, 1)]
    [InlineData(Cover.TopImageDisabled, 0, 1)]
    [InlineData(Cover.TopNotRaycastTarget, 0, 1)]
    [InlineData(Cover.HolderGroupLetsPointersThrough, 0, 1)]
    [InlineData(Cover.HolderGroupNotInteractable, 0, 0)]
    public void ATapReachesTheTopMostTargetThatTakesPointers(Cover cover, int topClicks, int bottomClicks)
    {
        var scene = new UiScene();
        (_, ClickCounter bottom) = scene.ButtonBox("Bottom", 0f, 0f, 400f, 400f);
        // Created after the bottom button, the holder is a later sibling, so its child is drawn
        // and hit first.
        RectTransform holder = scene.Box("Holder", 0f, 0f, 400f, 400f);
        (Button top, ClickCounter topCount) = scene.ButtonBox("Top", 100f, 100f, 200f, 200f, holder.Transform);
        switch (cover)
        {
            case Cover.TopInactive: top.SceneObject.SetActive(false); break;
            case Cover.HolderInactive: holder.SceneObject.SetActive(false); break;
            case Cover.TopImageDisabled: top.GetComponent<Image>()!.Enabled = false; break;
            case Cover.TopNotRaycastTarget: top.GetComponent<Image>()!.RaycastTarget = false; break;
            case Cover.HolderGroupLetsPointersThrough: holder.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case Cover.HolderGroupNotInteractable: holder.SceneObject.AddComponent<CanvasGroup>().Interactable = false; break;
        }

        // The point is (200, 200) in canvas units, the middle of both buttons, so only the cover
        // decides the outcome.
        TapAt(scene, 1, new Vector2(200f, 880f));

        Assert.Equal(topClicks, topCount.Clicks);
        Assert.Equal(bottomClicks, bottom.Clicks);
    }

    [Fact]
    public void LaterSiblingsAndHigherSortingOrdersAreOnTop()
    {
        var scene = new UiScene();
        (Button first, ClickCounter firstCount) = scene.ButtonBox("First", 0f, 0f, 400f, 400f);
        (_, ClickCounter secondCount) = scene.ButtonBox("Second", 0f, 0f, 400f, 400f);
        var point = new Vector2(200f, 880f);

        TapAt(scene, 1, point);
        Assert.Equal((0, 1), (firstCount.Clicks, secondCount.Clicks));

        // The order changes between two taps on a running scene, so routing has to follow the
        // current sibling order.
        first.Transform.SetAsLastSibling();
        TapAt(scene, 2, point);
        // The counters keep running through the test: 1 for the second button is still the first
        // tap.
        Assert.Equal((1, 1), (firstCount.Clicks, secondCount.Clicks));

        // A second canvas, enabled later but sorted below, stays under the first until its order rises.
        Canvas lower = scene.Engine.CreateObject("Lower").AddComponent<Canvas>();
        lower.SortingOrder = -1;
        (_, ClickCounter lowerCount) = scene.ButtonBox("Overlay", 0f, 0f, 400f, 400f, lower.Transform);
        TapAt(scene, 3, point);
        Assert.Equal(0, lowerCount.Clicks);

        // The same point is tapped before and after, so the canvas's order alone moves the click:
        // the overlay loses at -1 and wins at 1.
        lower.SortingOrder = 1;
        TapAt(scene, 4, point);
        Assert.Equal(1, lowerCount.Clicks);
    }

    [Fact]
    public void APointerBelongsToTheControlItWentDownOnUntilItLifts()
    {
        var scene = new UiScene();
        RectTransform pad = scene.Box("Pad", 0f, 0f, 400f, 400f);
        pad.SceneObject.AddComponent<Image>();
        PointerRecorder recorder = pad.SceneObject.AddComponent<PointerRecorder>();
        scene.ImageBox("Label", 50f, 50f, 100f, 100f, pad.Transform); // a plain image inside passes to the control above it
        InputState input = scene.Input;

        // The finger lands on the label, canvas (100, 100). The label has no pointer handlers, so
        // the press goes up to the pad, which becomes the claimant.
        input.BeginTouch(7, new Vector2(100f, 980f));
        scene.Host.Step();
        Assert.Equal(new[] { 7 }, scene.Engine.Interface.ClaimedPointers);
        Assert.Same(pad.SceneObject, scene.Engine.Interface.GetClaimant(7));

        input.MoveTouch(7, new Vector2(900f, 300f)); // far off the pad
        scene.Host.Step();
        input.EndTouch(7);
        scene.Host.Step();

        // A single move produces both BeginDrag and Drag. Its delta is 900 - 100 = 800 and 300 -
        // 980 = -680, with y downward. The lift reports Up before EndDrag, and no Click comes
        // although the pad still owned the finger.
        Assert.Equal(new[] { "Down 7", "BeginDrag 7", "Drag 7 800,-680", "Up 7", "EndDrag 7" }, recorder.Events);
        Assert.Empty(scene.Engine.Interface.ClaimedPointers);
    }

    [Fact]
    public void AFingerOnNothingIsClaimedByNoControl()
    {
        var scene = new UiScene();
        scene.ButtonBox("Button", 0f, 0f, 100f, 100f);

        scene.Input.BeginTouch(3, new Vector2(1500f, 200f));
        scene.Host.Step();

        Assert.Empty(scene.Engine.Interface.ClaimedPointers);
        Assert.False(scene.Engine.Interface.IsPointerOverUI(3));
    }

    [Fact]
    public void TheFreeMouseIsAPointerAndTheLockedOneIsNot()
    {
        var scene = new UiScene();
        (_, ClickCounter clicks) = scene.ButtonBox("Button", 0f, 0f, 400f, 400f);
        InputState input = scene.Input;
        // The pointer is put over the button before the press, because the press goes to whatever
        // lies under it at that time.
        input.SetMousePosition(new Vector2(200f, 880f));

        input.SetMouseButton(MouseButton.Left, true);
        scene.Host.Step();
        Assert.Equal(new[] { InterfaceSystem.MousePointerId }, scene.Engine.Interface.ClaimedPointers);
        Assert.True(EventSystemOver(scene, InterfaceSystem.MousePointerId));
        input.SetMouseButton(MouseButton.Left, false);
        scene.Host.Step();
        Assert.Equal(1, clicks.Clicks);

        // The mouse has not moved off the button, so an unchanged count after this press and
        // release is due to the lock alone.
        input.CursorLocked = true;
        input.SetMouseButton(MouseButton.Left, true);
        scene.Host.Step();
        input.SetMouseButton(MouseButton.Left, false);
        scene.Host.Step();
        Assert.Equal(1, clicks.Clicks);
    }

    [Fact]
    public void HostTapsPressTheElementsCentreThroughTheRouting()
    {
        // A window smaller than the canvas layout makes the host convert positions: the button's x
        // of 1500 would lie outside 1280 pixels if used as it stands.
        var scene = new UiScene(1280, 800);
        (Button button, ClickCounter clicks) = scene.ButtonBox("Jump", 1500f, 100f, 200f, 200f);

        // No Step follows, so the click has to be delivered by the time Tap returns.
        scene.Host.Input.Tap("Canvas/Jump");
        Assert.Equal(1, clicks.Clicks);

        button.Interactable = false;
        scene.Host.Input.Tap("Canvas/Jump");
        Assert.Equal(1, clicks.Clicks);
    }

    [Fact]
    public void AHoldButtonReportsPressAndReleaseOfItsFinger()
    {
        var scene = new UiScene();
        RectTransform fire = scene.Box("Fire", 1600f, 100f, 200f, 200f);
        fire.SceneObject.AddComponent<Image>();
        HoldButton hold = fire.SceneObject.AddComponent<HoldButton>();
        var log = new List<string>();
        hold.OnPress.AddListener(() => log.Add("press"));
        hold.OnRelease.AddListener(() => log.Add("release"));

        scene.Host.Input.Press("Canvas/Fire");
        // Holding for several frames must not report the press again; the log is compared as a
        // whole at the end.
        scene.Host.Step(3);
        Assert.True(hold.IsHeld);
        scene.Host.Input.Release("Canvas/Fire");
        scene.Host.Step();

        Assert.Equal(new[] { "press", "release" }, log);
    }

    /// <summary>
    /// Spawning has to redirect listeners that point at the template's own components. The click
    /// must raise the copy's counter and leave the template's at 0, while a listener on an outside
    /// object, the ids list, is still called with its bound argument 2.
    /// </summary>
    [Fact]
    public void ClickListenersOfASpawnedButtonCallTheCopiesOfTheirComponents()
    {
        var scene = new UiScene();
        SceneObject template = scene.Engine.Templates.Create("Slot");
        RectTransform rect = template.AddComponent<RectTransform>();
        // With anchors and pivot at zero the copy sits in the canvas's lower left corner, so its
        // 300 x 300 area has its centre at window (150, 930).
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(300f, 300f);
        template.AddComponent<Image>();
        Button button = template.AddComponent<Button>();
        ClickCounter original = template.AddComponent<ClickCounter>();
        button.OnClick.AddListener(original.Count);
        var ids = new List<int>();
        button.OnClick.AddListener(ids.Add, 2);

        SceneObject copy = EngineObject.Spawn(template, scene.Canvas.Transform);
        TapAt(scene, 1, new Vector2(150f, 930f));

        Assert.Equal(0, original.Clicks);
        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal(new[] { 2 }, ids);
    }

    private static bool EventSystemOver(UiScene scene, int id) => scene.Engine.Interface.IsPointerOverUI(id);

    /// <summary>
    /// Puts the press and the lift into separate frames, so that the interface system handles the
    /// one before it sees the other. On return the finger is up and its click, if it made one, has
    /// been delivered.
    /// </summary>
    private static void TapAt(UiScene scene, int fingerId, Vector2 point)
    {
        scene.Input.BeginTouch(fingerId, point);
        scene.Host.Step();
        scene.Input.EndTouch(fingerId);
        scene.Host.Step();
    }
}
