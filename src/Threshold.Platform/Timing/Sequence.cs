using System.Collections;
using Threshold.Platform.Core;

namespace Threshold.Platform.Timing;

/// <summary>A routine owned by a component that runs over several frames.</summary>
public sealed class Sequence
{
    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal IEnumerator Routine { get; }

    internal WaitKind Waiting;
    internal float ResumeAt;
    internal int YieldFrame;
    internal int YieldStep;
    internal Sequence? WaitingFor;

    /// <summary>Ends the sequence where it stands.</summary>
    public void Stop() => IsRunning = false;

    internal void Finish() => IsRunning = false;

    internal enum WaitKind
    {
        Frame,
        Seconds,
        PhysicsStep,
        Sequence,
    }
}
