/*
 * Pins down the order in which an engine frame calls component hooks, delayed calls and sequences.
 * Each test drives Engine.Tick with chosen frame times and compares the log a Probe has written,
 * clearing it first where earlier hooks would get in the way. Physics steps are 0.02 s long and
 * leftover time carries over between ticks, so frame times decide how many steps a frame holds.
 */
using Threshold.Platform.Core;

namespace Threshold.Platform.Tests.Core;

public class FrameOrderTests
{
    [Fact]
    public void HooksRunInFrameOrderWithZeroOneAndThreePhysicsSteps()
    {
        var engine = new Engine();
        Probe probe = engine.CreateObject("probe").AddComponent<Probe>();
        // Both hooks run inside AddComponent, before any tick; Start waits for the first frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, probe.Log);

        // Starting either sequence logs nothing, because both yield before their first note.
        probe.StartSequence(probe.EveryPhysicsStep());
        probe.StartSequence(probe.EveryFrame());

        // 0.01 s: no physics step yet.
        probe.Log.Clear();
        // A delay of 0 does not call at once: Ping comes in the next frame, after Update and
        // before the sequences.
        probe.Invoke(nameof(Probe.Ping), 0f);
        engine.Tick(0.01f);
        Assert.Equal(new[] { "Start", "Update", "Ping", "Sequence", "LateUpdate" }, probe.Log);

        // Another 0.01 s completes exactly one step.
        probe.Log.Clear();
        engine.Tick(0.01f);
        Assert.Equal(new[] { "FixedUpdate", "AfterStep", "Update", "Sequence", "LateUpdate" }, probe.Log);

        // 0.06 s holds three steps.
        probe.Log.Clear();
        engine.Tick(0.06f);
        Assert.Equal(
            new[] { "FixedUpdate", "AfterStep", "FixedUpdate", "AfterStep", "FixedUpdate", "AfterStep", "Update", "Sequence", "LateUpdate" },
            probe.Log);
    }

    [Fact]
    public void NoPhysicsStepRunsAtTimeScaleZero()
    {
        var engine = new Engine();
        Probe probe = engine.CreateObject("probe").AddComponent<Probe>();
        engine.Clock.TimeScale = 0f;
        probe.Log.Clear();
        engine.Tick(0.1f);
        Assert.DoesNotContain("FixedUpdate", probe.Log);
        // Frames go on while game time stands still, so Update still runs.
        Assert.Contains("Update", probe.Log);
        Assert.Equal(0f, engine.Clock.GameTime);
    }

    [Fact]
    public void FrameTimeIsCappedAndScaled()
    {
        var engine = new Engine();
        engine.Clock.TimeScale = 0.5f;
        // The 2 s frame is cut to 1/3 s first and then scaled by 0.5, giving 1/6 s. Scaling first
        // would give 1 s, cut to 1/3 s.
        engine.Tick(2f);
        Assert.Equal(1f / 3f, engine.Clock.UnscaledDeltaTime, 5);
        Assert.Equal(1f / 6f, engine.Clock.DeltaTime, 5);
        Assert.Equal(1f / 6f, engine.Clock.GameTime, 5);
    }

    [Fact]
    public void StartComesBeforeTheFirstUpdateAlsoForObjectsSpawnedDuringAnUpdate()
    {
        var engine = new Engine();
        var log = new List<string>();
        SpawnOnUpdate spawner = engine.CreateObject("spawner").AddComponent<SpawnOnUpdate>();
        spawner.Log = log;
        engine.Tick(0.01f);
        // The child wakes at once but gets no Start, Update or LateUpdate in the frame that
        // spawned it.
        Assert.Equal(new[] { "child.Awake", "child.OnEnable" }, log);

        log.Clear();
        // The two ticks add up to 0.015 s, short of a physics step, so no FixedUpdate appears in
        // the expected log.
        engine.Tick(0.005f);
        Assert.Equal(new[] { "child.Start", "child.Update", "child.LateUpdate" }, log);
    }

    [Fact]
    public void DisabledComponentGetsNoUpdatesAndStartsWhenEnabled()
    {
        var engine = new Engine();
        Probe probe = engine.CreateObject("probe").AddComponent<Probe>();
        probe.Enabled = false;
        probe.Log.Clear();
        engine.Tick(0.02f);
        Assert.Empty(probe.Log);
        probe.Enabled = true;
        engine.Tick(0.02f);
        // OnEnable comes from setting Enabled, before the tick. The postponed Start then runs
        // ahead of the frame's physics step as well as its Update.
        Assert.Equal(new[] { "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, probe.Log);
    }

    private sealed class SpawnOnUpdate : Component
    {
        public List<string> Log = new();
        private bool _done;

        protected override void Update()
        {
            // One child is enough; without this check, later frames would add more hooks to the
            // log.
            if (_done)
                return;
            _done = true;
            SceneObject child = new("child");
            // Kept inactive until Label and Log are set. Otherwise Awake and OnEnable would go,
            // without a label, into the probe's own list.
            child.SetActive(false);
            Probe p = child.AddComponent<Probe>();
            p.Label = "child";
            p.Log = Log;
            child.SetActive(true);
        }
    }
}
