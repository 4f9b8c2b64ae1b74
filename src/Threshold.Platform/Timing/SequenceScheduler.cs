/*
 * Drives iterator routines, resuming each when the wait it last yielded is over. Start runs a
 * routine to its first yield at once, and Advance records the yielded wait on the sequence; Resume
 * later checks that wait against the clock and advances the sequences that are due, in list order.
 * Ended sequences stay in the list, marked as not running, until Compact drops them after a pass,
 * so a routine may start or stop others while the list is being walked.
 */
using System.Collections;
using Threshold.Platform.Core;
using Threshold.Platform.Services.Logging;

namespace Threshold.Platform.Timing;

/// <summary>Runs the timed sequences of one engine at the points of the frame where their waits end.</summary>
public sealed class SequenceScheduler
{
    private readonly Engine _engine;
    private readonly List<Sequence> _running = new();
    private int _compactNeeded;

    internal SequenceScheduler(Engine engine) => _engine = engine;

    public int Count => _running.Count;

    /// <summary>Sequences started since the engine began (each start allocates its routine).</summary>
    public long StartedCount { get; private set; }

    internal Sequence Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        StartedCount++;
        var sequence = new Sequence(owner, routine);
        if (!EngineObject.Alive(owner) || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Sequence not started: '{owner.SceneObject.Name}' is inactive.");
            sequence.Finish();
            return sequence;
        }
        // Listed before its first advance, so a StopAll made by the routine itself also reaches
        // it.
        _running.Add(sequence);
        Advance(sequence);
        return sequence;
    }

    internal void StopAll(Component owner)
    {
        foreach (Sequence s in _running)
        {
            if (ReferenceEquals(s.Owner, owner))
                s.Stop();
        }
    }

    internal void StopAllOf(SceneObject obj)
    {
        foreach (Sequence s in _running)
        {
            if (ReferenceEquals(s.Owner.SceneObject, obj))
                s.Stop();
        }
    }

    /// <summary>Resumes the sequences waiting for a frame, for seconds or for another sequence.</summary>
    internal void ResumeFrameWaits() => Resume(physicsOnly: false);

    /// <summary>Resumes the sequences waiting for a physics step.</summary>
    internal void ResumePhysicsWaits() => Resume(physicsOnly: true);

    private void Resume(bool physicsOnly)
    {
        Clock clock = _engine.Clock;
        // Sequences started during this pass lie beyond the count; Start has already run their
        // first part.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            Sequence s = _running[i];
            if (!s.IsRunning)
                continue;
            if (physicsOnly != (s.Waiting == Sequence.WaitKind.PhysicsStep))
                continue;
            // A wait for seconds also needs a later frame: 0.5 seconds yielded in frame 10 at time
            // 2.0 ends no earlier than frame 11, once game time reaches 2.5. A nested routine sits
            // after its parent in the list, so when it ends in a frame pass, the parent resumes in
            // the next.
            bool due = s.Waiting switch
            {
                Sequence.WaitKind.Frame => clock.FrameCount > s.YieldFrame,
                Sequence.WaitKind.Seconds => clock.FrameCount > s.YieldFrame && clock.GameTime >= s.ResumeAt,
                Sequence.WaitKind.PhysicsStep => clock.PhysicsStepCount > s.YieldStep,
                Sequence.WaitKind.Sequence => s.WaitingFor is null || !s.WaitingFor.IsRunning,
                _ => true,
            };
            if (due)
                Advance(s);
        }
        Compact();
    }

    private void Advance(Sequence s)
    {
        // An inactive owner ends the sequence for good instead of pausing it.
        if (!EngineObject.Alive(s.Owner) || !s.Owner.SceneObject.ActiveInHierarchy)
        {
            s.Finish();
            return;
        }
        bool more;
        try
        {
            more = s.Routine.MoveNext();
        }
        catch (Exception e)
        {
            s.Finish();
            _engine.ReportException(e, s.Owner);
            return;
        }
        // The routine may have stopped its own sequence while running; what it yielded is then
        // ignored.
        if (!more || !s.IsRunning)
        {
            s.Finish();
            _compactNeeded++;
            return;
        }
        Clock clock = _engine.Clock;
        s.YieldFrame = clock.FrameCount;
        s.YieldStep = clock.PhysicsStepCount;
        s.WaitingFor = null;
        switch (s.Routine.Current)
        {
            case null:
                s.Waiting = Sequence.WaitKind.Frame;
                break;
            case WaitSeconds w:
                s.Waiting = Sequence.WaitKind.Seconds;
                s.ResumeAt = clock.GameTime + w.Duration;
                break;
            case WaitPhysicsStep:
                s.Waiting = Sequence.WaitKind.PhysicsStep;
                break;
            case Sequence other:
                s.Waiting = Sequence.WaitKind.Sequence;
                // The wait ends however the other sequence ends: finished, stopped or failed.
                s.WaitingFor = other;
                break;
            case IEnumerator nested:
                s.Waiting = Sequence.WaitKind.Sequence;
                // The nested routine runs to its first yield here and gets its own list entry, so
                // stopping only the parent leaves it running.
                s.WaitingFor = Start(s.Owner, nested);
                break;
            default:
                s.Waiting = Sequence.WaitKind.Frame;
                break;
        }
    }

    /// <summary>
    /// Moves running sequences forward without changing their order, then cuts the tail: with B
    /// ended, A B C becomes A C.
    /// </summary>
    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _running.Count; read++)
        {
            Sequence s = _running[read];
            if (s.IsRunning)
                _running[write++] = s;
        }
        if (write < _running.Count)
            _running.RemoveRange(write, _running.Count - write);
        _compactNeeded = 0;
    }
}
