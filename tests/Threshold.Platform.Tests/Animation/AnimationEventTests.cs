/*
 * Checks when animation events fire, in what order, with which arguments and on which components.
 * Most tests wrap one clip in a single-state controller through Single, run it on an
 * AnimatorFixture with a chosen frame time, and read the calls its EventRecorder logged. Long
 * frames matter here, because one step may pass several events or several loops and none may be
 * lost or doubled.
 */
using Threshold.Platform.Animation;
using Threshold.Platform.Core;
using Threshold.Platform.Services.Logging;

namespace Threshold.Platform.Tests.Animation;

public class AnimationEventTests
{
    private static AnimatorController Single(AnimationClip clip)
    {
        var c = new AnimatorController();
        c.AddState("Walk", clip);
        return c;
    }

    /// <summary>
    /// Two Step events and two Hit events a quarter second apart. The Hit arguments 1 and 2 let the
    /// recorder tell those two apart.
    /// </summary>
    private static AnimationClip Walk(bool loop = true)
    {
        var clip = new AnimationClip("walk", 1f, loop);
        clip.AddEvent(0f, "Step");
        clip.AddEvent(0.25f, "Hit", 1);
        clip.AddEvent(0.5f, "Step");
        clip.AddEvent(0.75f, "Hit", 2);
        return clip;
    }

    [Theory]
    [InlineData(1f / 60f, 114)]
    [InlineData(0.5f, 3)]
    [InlineData(0.5f, 4)]
    public void EachEventFiresOncePerPassWhateverTheFrameLength(float frameTime, int frames)
    {
        var f = new AnimatorFixture(Single(Walk()), frameTime);

        f.Host.Step(frames);

        float played = frameTime * frames;
        // Counts how often an event at this time has been reached, an exact hit included: for 0.25
        // after 1.9 s played, 1.65 truncates to 1, plus 1 gives 2.
        int Passes(float at) => at <= played ? (int)((played - at) / 1f) + 1 : 0;
        int expectedSteps = Passes(0f) + Passes(0.5f);
        // Applies to the 4 * 0.5 s case: Passes gives 3 + 2 steps, less 1 is 4. The small
        // tolerance absorbs float rounding in the product.
        if (frameTime * frames >= 2f - 1e-4f)
            expectedSteps--; // the pass that starts exactly at the last frame's end has not run yet
        Assert.Equal(expectedSteps, f.Count("Step"));
        Assert.Equal(Passes(0.25f), f.Count("Hit 1"));
        Assert.Equal(Passes(0.75f), f.Count("Hit 2"));
    }

    [Fact]
    public void AFrameThatJumpsOverSeveralEventsCallsThemInClipOrder()
    {
        // A single 0.9 s frame passes all four events. It is not cut short because the fixture
        // raises the clock's maximum delta to one second.
        var f = new AnimatorFixture(Single(Walk()), 0.9f);
        f.Host.Step();
        Assert.Equal(new[] { "Step", "Hit 1", "Step", "Hit 2" }, f.Receiver.Calls);
    }

    [Fact]
    public void EventsAcrossALoopWrapFireEveryPassEvenWhenOneFrameCoversMany()
    {
        var clip = new AnimationClip("spin", 0.1f, loop: true);
        // The later event is added first, and each 0.35 s frame covers three and a half loops.
        clip.AddEvent(0.09f, "Step");
        clip.AddEvent(0.01f, "Attack");
        var f = new AnimatorFixture(Single(clip), 0.35f);

        f.Host.Step(2);

        // 0.7 s of a 0.1 s loop: events at 0.01 + 0.1k and 0.09 + 0.1k up to 0.7.
        Assert.Equal(7, f.Count("Attack"));
        Assert.Equal(7, f.Count("Step"));
    }

    [Fact]
    public void ANonLoopingClipFiresItsEventsOnceEvenIfTheStateLingers()
    {
        var f = new AnimatorFixture(Single(Walk(loop: false)));
        // Three seconds is three clip lengths, so a clip that restarted would triple these counts.
        f.Host.StepSeconds(3f);
        Assert.Equal(2, f.Count("Step"));
        Assert.Equal(1, f.Count("Hit 2"));
    }

    [Fact]
    public void AtSpeedZeroNothingFiresNotEvenTheEntryEvent()
    {
        var f = new AnimatorFixture(Single(Walk()));
        f.Animator.Speed = 0f;
        f.Host.Step(120);
        Assert.Empty(f.Receiver.Calls);

        f.Animator.Speed = 1f;
        // The event at time zero was held back rather than lost; it fires in the first frame that
        // advances the clip.
        f.Host.Step();
        Assert.Equal(new[] { "Step" }, f.Receiver.Calls);
    }

    [Fact]
    public void AtTimeScaleZeroNothingFires()
    {
        var f = new AnimatorFixture(Single(Walk()));
        f.Host.Engine.Clock.TimeScale = 0f;
        f.Host.Step(60);
        Assert.Empty(f.Receiver.Calls);
    }

    [Fact]
    public void AStateEnteredByATransitionFiresItsEventAtZeroOnce()
    {
        var c = new AnimatorController();
        c.AddParameter("Attack", AnimatorParameterType.Trigger);
        AnimatorState idle = c.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        var strike = new AnimationClip("strike", 0.5f);
        strike.AddEvent(0f, "Attack");
        AnimatorState attack = c.AddState("Attack", strike);
        idle.AddTransition(attack).When("Attack");
        attack.AddTransition(idle).WithExitTime(1f);
        var f = new AnimatorFixture(c);

        f.Animator.SetTrigger("Attack");
        // Ten frames are about 0.17 s, well inside the 0.5 s strike, so the state cannot be left
        // and entered again. A second call would mean the event at zero fired both on entry and on
        // the first advance.
        f.Host.Step(10);

        Assert.Equal(1, f.Count("Attack"));
    }

    [Fact]
    public void ArgumentsReachTheirMethodsAndMissingOnesArriveEmpty()
    {
        var clip = new AnimationClip("c", 1f);
        clip.AddEvent(0.1f, "Shake", 0.5f);
        clip.AddEvent(0.2f, "Say", "hi");
        clip.AddEvent(0.3f, "Hit");
        // Step takes no parameter, so the 9 is dropped and the method is still called. The Hit
        // event above has no argument and its int arrives as 0.
        clip.AddEvent(0.4f, "Step", 9);
        var f = new AnimatorFixture(Single(clip));

        f.Host.StepSeconds(0.5f);

        Assert.Equal(new[] { "Shake 0.5", "Say hi", "Hit 0", "Step" }, f.Receiver.Calls);
    }

    [Fact]
    public void EveryComponentOfTheObjectWithTheMethodIsCalledEvenADisabledOneAndAMissingReceiverIsReported()
    {
        var clip = new AnimationClip("c", 1f);
        clip.AddEvent(0.1f, "Step");
        // No component on the object has a method of this name, which must end in a warning that
        // quotes it and not in an exception.
        clip.AddEvent(0.2f, "Nothing");
        var f = new AnimatorFixture(Single(clip));
        EventRecorder second = f.Model.AddComponent<EventRecorder>();
        second.Enabled = false;

        f.Host.StepSeconds(0.5f);

        Assert.Equal(new[] { "Step" }, f.Receiver.Calls);
        Assert.Equal(new[] { "Step" }, second.Calls);
        Assert.Contains(f.Host.LogLines.MessagesAt(LogLevel.Warning), m => m.Contains("'Nothing'"));
    }

    [Fact]
    public void AnEventThatChangesTheStateStopsTheRestOfTheOldClip()
    {
        var c = new AnimatorController();
        var clip = new AnimationClip("c", 1f);
        clip.AddEvent(0.1f, "Step");
        clip.AddEvent(0.2f, "Attack");
        c.AddState("A", clip);
        c.AddState("B");
        // One frame of 0.5 s covers both events, so Attack is already due when Step changes the
        // state and can be held back only by stopping the dispatch.
        var f = new AnimatorFixture(c, 0.5f);
        StateSwitcher switcher = f.Model.AddComponent<StateSwitcher>();

        f.Host.Step();

        Assert.Equal("B", f.Animator.CurrentStateName);
        Assert.Empty(f.Receiver.Calls.FindAll(x => x == "Attack"));
    }

    /// <summary>
    /// Answers the same Step event as the recorder and changes the state in the middle of the event
    /// dispatch.
    /// </summary>
    public sealed class StateSwitcher : Component
    {
        public void Step() => GetComponent<Animator>()!.Play("B");
    }
}
