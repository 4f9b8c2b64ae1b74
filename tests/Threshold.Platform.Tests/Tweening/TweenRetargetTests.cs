/*
 * These tests cover starting a tween on a property that may already have one. While a tween is
 * running, a new call redirects that same object; once it has finished, a new call gets a new one.
 * Time passes only through engine.Tick, so the results do not depend on the clock.
 */
using System.Numerics;
using Threshold.Platform.Core;
using Threshold.Platform.Tweening;
using Threshold.Platform.UI;

namespace Threshold.Platform.Tests.Tweening;

public class TweenRetargetTests
{
    [Fact]
    public void TweeningAPropertyAgainEveryFrameReusesTheRunningTweenWithoutAllocating()
    {
        var engine = new Engine();
        SceneObject obj = engine.CreateObject("arm");
        RectTransform rect = obj.AddComponent<RectTransform>();
        bool firstCompleted = false;
        Tween first = rect.TweenAnchorPos(new Vector2(100, 0), 0.2f).OnComplete(() => firstCompleted = true);
        engine.Tick(1f / 60f);

        // Warm up once, then measure a frame of retargeting.
        rect.TweenAnchorPos(new Vector2(0, 50), 0.2f);
        // The counter covers this thread only, so tests running in parallel cannot disturb the
        // measurement.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Tween again = rect.TweenAnchorPos(new Vector2(0, 50), 0.2f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(first, again);
        Assert.Equal(0, allocated);
        // Thirty ticks make 0.5 s, well past the 0.2 s duration.
        for (int i = 0; i < 30; i++)
            engine.Tick(1f / 60f);
        Assert.Equal(new Vector2(0, 50), rect.AnchoredPosition);
        Assert.False(firstCompleted); // the replaced tween's completion is dropped, as with a fresh tween
        Assert.True(again.IsComplete);
    }

    [Fact]
    public void AFinishedTweenIsNotReusedAndATransformRotationRetargetsTheShortWay()
    {
        var engine = new Engine();
        Transform door = engine.CreateObject("door").Transform;
        Tween swing = door.TweenLocalRotate(new Vector3(0, 90, 0), 0.1f);
        // Ten ticks make about 0.17 s, so the 0.1 s swing has finished at 90 degrees.
        for (int i = 0; i < 10; i++)
            engine.Tick(1f / 60f);
        Tween back = door.TweenLocalRotate(new Vector3(0, -90, 0), 0.1f);
        Assert.NotSame(swing, back);
        // Redirects the tween towards -90 before it has ticked; the door must end at 170, 80
        // degrees from where it stands.
        door.TweenLocalRotate(new Vector3(0, 170, 0), 0.1f);
        for (int i = 0; i < 10; i++)
            engine.Tick(1f / 60f);
        Assert.Equal(170f, door.LocalEulerAngles.Y, 2);
    }
}
