/*
 * Checks sequences, delayed calls and work posted from other threads. A test starts one of the
 * iterator methods at the bottom on a Probe, ticks the engine by known amounts, and looks at a
 * list, a flag or the returned Sequence. StartSequence runs the iterator up to its first yield
 * straight away; what follows resumes during later ticks, depending on what was yielded. A
 * sequence belongs to the component that started it and ends when that component's object is
 * deactivated or destroyed.
 */
using System.Collections;
using Threshold.Platform.Core;
using Threshold.Platform.Timing;

namespace Threshold.Platform.Tests.Core;

public class SequenceTests
{
    [Fact]
    public void SequenceRunsToItsFirstYieldAtOnce()
    {
        var engine = new Engine();
        Probe owner = engine.CreateObject("o").AddComponent<Probe>();
        var steps = new List<int>();
        owner.StartSequence(Counting(steps));
        Assert.Equal(new[] { 1 }, steps);
        engine.Tick(0.01f);
        Assert.Equal(new[] { 1, 2 }, steps);
    }

    /// <summary>
    /// Both rows come to 1 s of game time: 60 frames of 1/60 s at full speed, or 240 at a quarter.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.25f, 240)]
    public void WaitSecondsCountsGameTime(float timeScale, int framesToWait)
    {
        var engine = new Engine();
        engine.Clock.TimeScale = timeScale;
        Probe owner = engine.CreateObject("o").AddComponent<Probe>();
        bool done = false;
        owner.StartSequence(WaitThen(1f, () => done = true));
        // Stops one frame short: 59/60 s at full speed, 239/240 s at a quarter.
        for (int i = 0; i < framesToWait - 1; i++)
            engine.Tick(1f / 60f);
        Assert.False(done);
        // Two ticks rather than one, so that rounding in the summed frame times can't leave the
        // wait just short of 1 s.
        engine.Tick(1f / 60f);
        engine.Tick(1f / 60f);
        Assert.True(done);
    }

    [Fact]
    public void WaitSecondsStandsStillAtTimeScaleZero()
    {
        var engine = new Engine();
        engine.Clock.TimeScale = 0f;
        Probe owner = engine.CreateObject("o").AddComponent<Probe>();
        bool done = false;
        owner.StartSequence(WaitThen(0.1f, () => done = true));
        // Fifty times the wait passes in frame time, but none of it is game time.
        engine.TickFor(5f, 1f / 60f);
        Assert.False(done);
    }

    [Fact]
    public void SequenceResumesAfterAPhysicsStep()
    {
        var engine = new Engine();
        Probe owner = engine.CreateObject("o").AddComponent<Probe>();
        int resumed = 0;
        owner.StartSequence(AfterStep(() => resumed++));
        // Half of a 0.02 s physics step, so the sequence stays waiting; the next tick completes
        // the step and resumes it once.
        engine.Tick(0.01f);
        Assert.Equal(0, resumed);
        engine.Tick(0.01f);
        Assert.Equal(1, resumed);
    }

    [Fact]
    public void SequenceEndsWithDeactivationDestructionOrStop()
    {
        var engine = new Engine();
        Probe a = engine.CreateObject("a").AddComponent<Probe>();
        Probe b = engine.CreateObject("b").AddComponent<Probe>();
        Probe c = engine.CreateObject("c").AddComponent<Probe>();
        Sequence sa = a.StartSequence(Forever());
        Sequence sb = b.StartSequence(Forever());
        Sequence sc = c.StartSequence(Forever());
        a.SceneObject.SetActive(false);
        EngineObject.Destroy(b.SceneObject);
        c.StopAllSequences();
        // The tick is needed for b, whose destruction waits for the end of the frame.
        engine.Tick(0.01f);
        Assert.False(sa.IsRunning);
        Assert.False(sb.IsRunning);
        Assert.False(sc.IsRunning);
        a.SceneObject.SetActive(true);
        engine.Tick(0.01f);
        // Ending is final: reactivating the object doesn't revive its old sequence.
        Assert.False(sa.IsRunning);
    }

    [Fact]
    public void SequenceOnAnInactiveObjectDoesNothing()
    {
        var engine = new Engine(new EngineServices { Log = new Threshold.Platform.Services.TestDoubles.RecordingLogSink() });
        Probe owner = engine.CreateObject("o").AddComponent<Probe>();
        owner.SceneObject.SetActive(false);
        var steps = new List<int>();
        Sequence s = owner.StartSequence(Counting(steps));
        // The caller still gets a Sequence, one that isn't running. The empty list shows that the
        // iterator's body was not entered, not even up to its first yield.
        Assert.False(s.IsRunning);
        Assert.Empty(steps);
    }

    [Fact]
    public void SequenceHostedByAnotherComponentEndsWithItsHost()
    {
        var engine = new Engine();
        Probe host = engine.CreateObject("door").AddComponent<Probe>();
        Probe player = engine.CreateObject("player").AddComponent<Probe>();
        var steps = new List<int>();
        host.StartSequence(Counting(steps));
        Assert.Same(host, host.StartSequence(Forever()).Owner);
        // Deactivates a component that doesn't own the sequence. The door's counting goes on to 2,
        // because its fate depends on its owner alone.
        player.SceneObject.SetActive(false);
        engine.Tick(0.01f);
        Assert.Equal(new[] { 1, 2 }, steps);
    }

    [Fact]
    public void SequenceCanWaitForAnother()
    {
        var engine = new Engine();
        Probe owner = engine.CreateObject("o").AddComponent<Probe>();
        bool done = false;
        owner.StartSequence(Outer(owner, () => done = true));
        // The inner wait is 0.5 s: after 0.4 s the outer sequence must still be held, and after
        // 0.6 s in all it has gone on.
        engine.TickFor(0.4f, 0.05f);
        Assert.False(done);
        engine.TickFor(0.2f, 0.05f);
        Assert.True(done);
    }

    [Fact]
    public void DelayedCallsSurviveDeactivationAndAreDroppedOnDestruction()
    {
        var engine = new Engine();
        Probe kept = engine.CreateObject("kept").AddComponent<Probe>();
        Probe dropped = engine.CreateObject("dropped").AddComponent<Probe>();
        kept.Invoke(nameof(Probe.Ping), 0.1f);
        dropped.Invoke(nameof(Probe.Ping), 0.1f);
        // Delayed calls differ from sequences here: deactivation leaves them pending, and Ping
        // still arrives after 0.1 s.
        kept.SceneObject.SetActive(false);
        EngineObject.Destroy(dropped.SceneObject);
        engine.TickFor(0.2f, 0.05f);
        Assert.Contains("Ping", kept.Log);
        Assert.DoesNotContain("Ping", dropped.Log);
    }

    [Fact]
    public void DelayedCallCanBeCancelledAndAnUnknownNameThrows()
    {
        var engine = new Engine();
        Probe probe = engine.CreateObject("p").AddComponent<Probe>();
        probe.Invoke(nameof(Probe.Ping), 0.1f);
        Assert.True(probe.IsInvoking(nameof(Probe.Ping)));
        probe.CancelInvoke(nameof(Probe.Ping));
        engine.TickFor(0.2f, 0.05f);
        Assert.DoesNotContain("Ping", probe.Log);
        // An unknown name is refused when Invoke is called, not when the delay runs out.
        Assert.Throws<ArgumentException>(() => probe.Invoke("NoSuchMethod", 1f));
    }

    [Fact]
    public void WorkPostedFromAnotherThreadRunsAtTheStartOfTheNextFrame()
    {
        var engine = new Engine();
        int mainThread = Environment.CurrentManagedThreadId;
        int ranOn = 0;
        // Fetched on the test's own thread, so the worker posts to this thread's dispatcher.
        MainThreadDispatcher dispatcher = MainThread.Current;
        var worker = new Thread(() => dispatcher.Post(() => ranOn = Environment.CurrentManagedThreadId));
        worker.Start();
        // Waits until the work is surely queued. The 0 checked next then means that Post did not
        // run it on the worker, rather than that the worker was late.
        worker.Join();
        Assert.Equal(0, ranOn);
        engine.Tick(0.01f);
        Assert.Equal(mainThread, ranOn);
    }

    private static IEnumerator Counting(List<int> steps)
    {
        steps.Add(1);
        yield return null;
        steps.Add(2);
        yield return null;
        steps.Add(3);
    }

    private static IEnumerator WaitThen(float seconds, Action then)
    {
        yield return Wait.Seconds(seconds);
        then();
    }

    private static IEnumerator AfterStep(Action then)
    {
        yield return Wait.PhysicsStep;
        then();
    }

    /// <summary>
    /// Has no end of its own, so when such a sequence stops running, something else ended it.
    /// </summary>
    private static IEnumerator Forever()
    {
        while (true)
            yield return null;
    }

    private static IEnumerator Outer(Component owner, Action then)
    {
        // The inner sequence starts on the same owner as soon as the outer one does, and yielding
        // its Sequence holds the outer one until it ends.
        yield return owner.StartSequence(WaitThen(0.5f, () => { }));
        then();
    }
}
