/*
 * Runs tweens on a headless engine and checks the values, handles and callbacks they leave behind.
 * Setup builds a new host with one object; a test starts tweens on its transform, advances time
 * with Step or StepSeconds, then asserts. Frame length, clock limit and time scale belong to that
 * one host, so a test sets them before stepping the frames they are to affect.
 */
using System.Numerics;
using Threshold.Platform.Core;
using Threshold.Platform.Hosting;
using Threshold.Platform.Tweening;

namespace Threshold.Platform.Tests.Tweening;

public class TweenTests
{
    private static (HeadlessHost Host, Transform Transform) Setup()
    {
        var host = new HeadlessHost();
        return (host, host.Engine.CreateObject("Panel").Transform);
    }

    [Fact]
    public void EndsExactlyAtTheTargetAndCompletesOnce()
    {
        (HeadlessHost? host, Transform? t) = Setup();
        int completions = 0;
        t.TweenScale(new Vector3(1.3f), 0.2f).OnComplete(() => completions++);

        // Stepping goes on after the tween has ended, so a callback that fired again on a later
        // frame would push the count above 1.
        host.Step(30);

        Assert.Equal(new Vector3(1.3f), t.LocalScale);
        Assert.Equal(1, completions);
        Assert.Equal(0, host.Engine.Tweens.Count);
    }

    [Fact]
    public void EasesOutQuad()
    {
        (HeadlessHost? host, Transform? t) = Setup();
        // Two frames of 0.25 s reach the middle of the 1 s tween. Quadratic ease-out gives 1 - (1
        // - 0.5)^2 = 0.75, so X is 4 x 0.75 = 3, where linear motion would give 2.
        host.FrameTime = 0.25f;
        t.TweenLocalMove(new Vector3(4, 0, 0), 1f);

        host.Step(2);

        Assert.Equal(3f, t.LocalPosition.X, 4);
    }

    /// <summary>
    /// Half the time means 0.75 of the turn after easing. From 170 to -170 the short way is +20, so
    /// 170 + 15 = 185; from 0 to 270 it is -90, so -67.5, read back as 292.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 67.5f)]
    [InlineData(170f, -170f, 185f)]
    [InlineData(0f, 270f, 292.5f)]
    [InlineData(90f, -180f, 157.5f)]
    public void LocalRotationTurnsTheShortWayPerAxis(float from, float to, float yawAtHalfTime)
    {
        (HeadlessHost? host, Transform? t) = Setup();
        t.LocalEulerAngles = new Vector3(0, from, 0);
        host.FrameTime = 0.5f;
        // The clock's limit has to be at least the 0.5 s frame time, or a shortened frame would
        // miss the half-way point.
        host.Engine.Clock.MaximumDeltaTime = 1f;
        t.TweenLocalRotate(new Vector3(0, to, 0), 1f);

        host.Step();
        Assert.Equal(yawAtHalfTime, t.LocalEulerAngles.Y, 2);

        host.Step();
        Quaternion end = Threshold.Platform.Mathematics.Rotations.Euler(0, to, 0);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(end, t.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void ANewTweenOfTheSamePropertyReplacesTheOld()
    {
        (HeadlessHost? host, Transform? t) = Setup();
        bool firstCompleted = false;
        Tween first = t.TweenLocalMove(new Vector3(10, 0, 0), 1f).OnComplete(() => firstCompleted = true);
        host.Step(10);

        Tween second = t.TweenLocalMove(new Vector3(0, 5, 0), 0.5f);
        Tween scale = t.TweenScale(Vector3.Zero, 0.5f);
        // This is longer than the first tween's whole second, so it would have completed by now
        // had it not been replaced. The scale tween drives another property and must survive.
        host.StepSeconds(1.2f);

        Assert.False(first.IsActive);
        Assert.False(firstCompleted);
        Assert.True(second.IsComplete);
        Assert.True(scale.IsComplete);
        Assert.Equal(new Vector3(0, 5, 0), t.LocalPosition);
    }

    [Fact]
    public void EndsSilentlyWhenTheTargetIsDestroyed()
    {
        (HeadlessHost? host, Transform? t) = Setup();
        bool completed = false;
        Tween tween = t.TweenScale(Vector3.Zero, 1f).OnComplete(() => completed = true);
        host.Step();

        EngineObject.Destroy(t.SceneObject);
        // Stepping past the full duration gives the tween time to touch the destroyed target or
        // call back; neither a completion nor a counted exception may result.
        host.StepSeconds(2f);

        Assert.False(tween.IsActive);
        Assert.False(completed);
        Assert.Equal(0, host.Engine.ExceptionCount);
    }

    [Fact]
    public void StandsStillAtTimeScaleZeroUnlessUnscaled()
    {
        (HeadlessHost? host, Transform? t) = Setup();
        Transform other = host.Engine.CreateObject("Menu").Transform;
        host.Engine.Clock.TimeScale = 0f;
        Tween scaled = t.TweenLocalMove(Vector3.One, 0.5f);
        Tween unscaled = other.TweenLocalMove(Vector3.One, 0.5f).SetUnscaled();

        host.Step(60);

        Assert.True(scaled.IsActive);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
        Assert.True(unscaled.IsComplete);
        Assert.Equal(Vector3.One, other.LocalPosition);
    }

    [Fact]
    public void KillStopsWithoutCompletingUnlessAsked()
    {
        (HeadlessHost? host, Transform? t) = Setup();
        int completions = 0;
        Tween a = t.TweenScale(new Vector3(2f), 1f).OnComplete(() => completions++);
        host.Step();
        a.Kill();
        // The scale is read after one frame of tweening, so the later comparison is with a
        // part-way value and not with the start.
        Vector3 held = t.LocalScale;
        host.Step(90);
        Assert.Equal(held, t.LocalScale);

        // Adding 10 instead of 1 tells the two callbacks apart: a total of exactly 10 means the
        // plain Kill added nothing. No frame is stepped, so Kill itself must write the end value
        // and call back.
        t.TweenLocalMove(Vector3.UnitX, 1f).OnComplete(() => completions += 10).Kill(complete: true);

        Assert.Equal(10, completions);
        Assert.Equal(Vector3.UnitX, t.LocalPosition);
    }

    [Fact]
    public void ACompletionCanStartTheNextTween()
    {
        (HeadlessHost? host, Transform? t) = Setup();
        Vector3 atPeak = default;
        Tween? back = null;
        t.TweenScale(new Vector3(1.3f), 0.2f).OnComplete(() =>
        {
            // Reading the scale inside the callback shows that the end value is written before
            // completion is reported.
            atPeak = t.LocalScale;
            back = t.TweenScale(Vector3.One, 0.3f);
        });

        host.StepSeconds(0.25f);
        Assert.Equal(new Vector3(1.3f), atPeak);
        Assert.True(back!.IsActive);
        host.StepSeconds(0.3f);

        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void DelayCompletesAfterItsTimeAndGenericCoreTakesAnyValue()
    {
        (HeadlessHost? host, Transform? t) = Setup();
        bool done = false;
        host.Engine.Tweens.Delay(0.5f, () => done = true);
        float value = 0f;
        Tween.To(t.SceneObject, 0f, 1f, 0.25f, v => value = v);

        host.StepSeconds(0.4f);
        // At 0.4 s the 0.25 s tween is over but the 0.5 s delay is not; the next 0.2 s carries the
        // delay past its end.
        Assert.False(done);
        Assert.Equal(1f, value);
        host.StepSeconds(0.2f);
        Assert.True(done);
    }

    [Fact]
    public void ANegativeDurationIsAProgrammingError()
    {
        (HeadlessHost _, Transform? t) = Setup();
        // The exception must come from the call that starts the tween, as no frame is stepped.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.TweenScale(Vector3.One, -1f));
    }
}
