namespace Threshold.Platform.Physics;

internal enum PhysicsEventKind
{
    Collision,
    Enter,
    Stay,
    Exit,
}

/// <summary>An event found during a step, delivered once the step's bookkeeping is done.</summary>
internal readonly record struct PhysicsEvent(PhysicsEventKind Kind, Pair Pair);
