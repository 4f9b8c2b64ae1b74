namespace Threshold.Platform.Timing;

/// <summary>The time values of one engine; game code reads them through <see cref="Time"/>.</summary>
public sealed class Clock
{
    /// <summary>The longest frame the game clock accepts unless the game asks otherwise: a longer frame counts as this.</summary>
    public const float DefaultMaximumDeltaTime = 1f / 3f;

    /// <summary>The game advances in ticks of this many seconds (times the time scale) on every screen.</summary>
    public const float TickLength = 1f / 60f;

    /// <summary>Ticks in one second of real time.</summary>
    public const int TicksPerSecond = 60;

    public float DeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Game time in seconds: the sum of the scaled frame times.</summary>
    public float GameTime { get; internal set; }

    public float UnscaledTime { get; internal set; }

    /// <summary>Ticks run since the engine started (a tick is the game's frame).</summary>
    public int FrameCount { get; internal set; }

    /// <summary>Frames in which the interface answered: every tick, and every frame the host held the game without one.</summary>
    public int InterfaceFrameCount { get; internal set; }

    /// <summary>Physics steps run since the engine started.</summary>
    public int PhysicsStepCount { get; internal set; }

    /// <summary>True while the fixed-rate part of the frame runs: <see cref="DeltaTime"/> then reads the step length.</summary>
    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get;
        set => field = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite value of 0 or more.");
    } = 1f;

    public float FixedDeltaTime
    {
        get;
        set => field = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The physics step must be positive.");
    } = 0.02f;

    public float MaximumDeltaTime
    {
        get;
        set => field = value > 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The maximum frame time must be positive.");
    } = DefaultMaximumDeltaTime;

    internal float Accumulator;
}
