using System.Numerics;
using Threshold.Platform.Core;

namespace Threshold.Platform.Physics;

/// <summary>
/// Moves its object and the colliders on it and below it. A dynamic body falls, is pushed by forces and
/// stops or slides on solid colliders; a kinematic one moves only where it is told (<see cref="MovePosition"/>).
/// </summary>
public sealed class Rigidbody : Component
{
    [DoNotClone] internal PhysicsWorld? World;
    [DoNotClone] internal int Slot = -1;
    [DoNotClone] internal readonly List<Collider> Colliders = new();
    [DoNotClone] internal Vector3 PendingForce;
    [DoNotClone] internal Vector3? PendingPosition;
    [DoNotClone] internal Quaternion? PendingRotation;

    // The body moves in physics steps of 0.02 s, five to every six ticks; drawn by its ticks it would stand still
    // one tick in six. It is drawn instead from its last two steps, one step behind, at each tick's game time.
    [DoNotClone] private bool _stepped;
    [DoNotClone] private Vector3 _stepPosition;
    [DoNotClone] private Quaternion _stepRotation;
    [DoNotClone] private Vector3 _lastStepPosition;
    [DoNotClone] private Quaternion _lastStepRotation;
    [DoNotClone] private int _sampleTick = -1;
    [DoNotClone] private bool _sampleFollowsSteps;
    [DoNotClone] private Vector3 _tickPosition;
    [DoNotClone] private Quaternion _tickRotation;
    [DoNotClone] private Vector3 _lastTickPosition;
    [DoNotClone] private Quaternion _lastTickRotation;

    public Vector3 Velocity { get; set; }

    public bool UseGravity { get; set; } = true;

    public float Mass
    {
        get;
        set => field = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass is positive.");
    } = 1f;

    /// <summary>Linear damping per second.</summary>
    public float Drag
    {
        get;
        set => field = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "Drag is not negative.");
    }

    /// <summary>A kinematic body ignores forces and contacts; it still carries its colliders into trigger volumes.</summary>
    public bool IsKinematic
    {
        get;
        set
        {
            field = value;
            if (value)
                Velocity = Vector3.Zero;
        }
    }

    /// <summary>Stops the body from colliding; its colliders still see trigger volumes.</summary>
    public bool DetectCollisions { get; set; } = true;

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic)
            return;
        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force / Mass;
                break;
            case ForceMode.Acceleration:
                PendingForce += force;
                break;
            case ForceMode.Impulse:
                Velocity += force / Mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
    }

    /// <summary>Moves the body to <paramref name="position"/> during the next physics step.</summary>
    public void MovePosition(Vector3 position) => PendingPosition = position;

    public void MoveRotation(Quaternion rotation) => PendingRotation = rotation;

    /// <summary>After each physics step: the step's pose, for drawing between steps.</summary>
    internal void RecordStep()
    {
        Vector3 position = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        if (_stepped)
        {
            _lastStepPosition = _stepPosition;
            _lastStepRotation = _stepRotation;
        }
        else
        {
            _lastStepPosition = position;
            _lastStepRotation = rotation;
        }
        _stepPosition = position;
        _stepRotation = rotation;
        _stepped = true;
    }

    /// <summary>
    /// At the end of a tick, <paramref name="stepFraction"/> of a step after the last one: the pose to draw at this
    /// tick. A body that the game moved outside its steps (placed, moved to a hit point) starts its samples afresh
    /// and is drawn by its transform until it has been stepped again.
    /// </summary>
    internal void SampleTick(int tick, float stepFraction)
    {
        Vector3 position = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        bool follows = _stepped && !IsKinematic && position == _stepPosition && rotation == _stepRotation;
        if (!follows)
        {
            _stepped = false;
            _sampleFollowsSteps = false;
            _sampleTick = tick;
            return;
        }
        float f = Math.Clamp(stepFraction, 0f, 1f);
        var tickPosition = Vector3.Lerp(_lastStepPosition, _stepPosition, f);
        var tickRotation = Quaternion.Slerp(_lastStepRotation, _stepRotation, f);
        bool continues = _sampleFollowsSteps && _sampleTick == tick - 1 && !Transform.SnapsIn(tick);
        _lastTickPosition = continues ? _tickPosition : tickPosition;
        _lastTickRotation = continues ? _tickRotation : tickRotation;
        _tickPosition = tickPosition;
        _tickRotation = tickRotation;
        _sampleFollowsSteps = true;
        _sampleTick = tick;
    }

    /// <summary>The pose to draw <paramref name="fraction"/> of the way into the tick after <paramref name="tick"/>.</summary>
    internal bool TryGetDrawnPose(int tick, float fraction, out Vector3 position, out Quaternion rotation)
    {
        if (_sampleTick != tick || !_sampleFollowsSteps)
        {
            position = default;
            rotation = Quaternion.Identity;
            return false;
        }
        position = Vector3.Lerp(_lastTickPosition, _tickPosition, fraction);
        rotation = Quaternion.Slerp(_lastTickRotation, _tickRotation, fraction);
        return true;
    }

    protected override void OnEnable()
    {
        Engine.Physics.Register(this);
        _stepped = false;
        _sampleFollowsSteps = false;
        Transform.DrawnBody = this;
    }

    protected override void OnDisable()
    {
        World?.Unregister(this);
        if (ReferenceEquals(Transform.DrawnBody, this))
            Transform.DrawnBody = null;
    }
}
