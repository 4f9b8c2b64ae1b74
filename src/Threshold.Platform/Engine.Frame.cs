using Threshold.Platform.Timing;

namespace Threshold.Platform;

public sealed partial class Engine
{
    /// <summary>Runs one tick: <see cref="Clock.TickLength"/> seconds of real time, the game's own frame.</summary>
    public void Tick() => Tick(Clock.TickLength);

    /// <summary>Runs one frame of <paramref name="realDeltaTime"/> seconds (hosts run <see cref="Tick()"/>).</summary>
    public void Tick(float realDeltaTime)
    {
        if (!(realDeltaTime >= 0f) || float.IsInfinity(realDeltaTime))
            throw new ArgumentOutOfRangeException(nameof(realDeltaTime), realDeltaTime, "A frame lasts a finite, non-negative time.");
        MakeCurrent();

        // The tick's number is taken first, so that whatever moves from here on is seen as moved in this tick.
        Clock.FrameCount++;
        Clock.InterfaceFrameCount++;

        // 1. Work from other threads.
        MainThread.Drain(_reportPostedException);

        // 2. Time.
        Clock.UnscaledDeltaTime = MathF.Min(realDeltaTime, Clock.MaximumDeltaTime);
        Clock.DeltaTime = Clock.UnscaledDeltaTime * Clock.TimeScale;
        Clock.GameTime += Clock.DeltaTime;
        Clock.UnscaledTime += Clock.UnscaledDeltaTime;

        // 3. Physics steps.
        Clock.Accumulator += Clock.DeltaTime;
        while (Clock.DeltaTime > 0f && Clock.Accumulator >= Clock.FixedDeltaTime - 1e-6f)
        {
            Clock.Accumulator -= Clock.FixedDeltaTime;
            RunPendingStarts();
            Clock.InFixedStep = true;
            try
            {
                _fixedUpdates.ForEach(_callFixedUpdate);
                Physics.Step(Clock.FixedDeltaTime);
                Clock.PhysicsStepCount++;
                // Sequences that waited for the step belong to it: their time step is the physics step.
                Sequences.ResumePhysicsWaits();
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }
        if (Clock.Accumulator < 0f)
            Clock.Accumulator = 0f;

        // 4. Input and interface events.
        Interface.Process(Input);

        // 5. Starts, then updates.
        RunPendingStarts();
        _updates.ForEach(_callUpdate);

        // 6. Delayed calls, then sequences.
        DelayedCalls.RunDue();
        Sequences.ResumeFrameWaits();

        // 7. Tweens.
        Tweens.Advance(Clock.DeltaTime);

        // 8. Animators.
        Animation.Advance(Clock.DeltaTime);

        // 9. Late updates.
        _lateUpdates.ForEach(_callLateUpdate);

        // 10. Effects, destruction, scene loads.
        Effects.Simulate(Clock.DeltaTime);
        ProcessDestroys();
        Scenes.ApplyPendingLoad();
        Physics.SampleDrawnBodies(Clock.Accumulator / Clock.FixedDeltaTime);
        Poses.AfterTick();
        Input.EndFrame();
    }

    /// <summary>
    /// A drawn frame in which the host holds the game (a pause menu, the help): no tick runs, so game time, waits,
    /// sequences and every per-tick pace stand still, while the interface answers the frame's input: pointer events
    /// reach the menus' buttons and sliders, and components that answer while held (<see cref="Core.IAnswersWhileHeld"/>)
    /// get their update and late update. The input's edges are used up as a tick would use them.
    /// </summary>
    public void InterfaceFrame()
    {
        MakeCurrent();
        Clock.InterfaceFrameCount++;
        Interface.Process(Input);
        RunPendingStarts();
        _updates.ForEach(_callHeldUpdate);
        _lateUpdates.ForEach(_callHeldLateUpdate);
        ProcessDestroys();
        Input.EndFrame();
    }

    /// <summary>Runs frames of a fixed length until <paramref name="seconds"/> of real time have passed.</summary>
    public void TickFor(float seconds, float frameTime)
    {
        int frames = (int)MathF.Round(seconds / frameTime);
        for (int i = 0; i < frames; i++)
            Tick(frameTime);
    }
}
