namespace Threshold.Platform.Animation;

/// <summary>
/// A way from a state (or from any state) to a destination, taken when all conditions hold and, with an exit
/// time, once the source state's normalised time has reached it. Taking it consumes the triggers it tests.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState? source, AnimatorState destination)
    {
        _controller = controller;
        Source = source;
        Destination = destination;
    }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public AnimatorState? Source { get; }

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the source state (1 = the end of its clip's first pass) from which the transition may be taken.</summary>
    public float ExitTime
    {
        get;
        set => field = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "An exit time is a finite value of 0 or more.");
    } = 1f;

    /// <summary>Seconds of cross-fade from the pose the animator shows to the destination's.</summary>
    public float Duration
    {
        get;
        set => field = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A fade lasts a finite, non-negative time.");
    }

    /// <summary>For any-state transitions: whether it may restart the state it leads to while already in it.</summary>
    public bool CanTransitionToSelf { get; set; } = true;

    /// <summary>Adds a test; the parameter must exist in the controller and suit the test.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        AnimatorParameter p = _controller.GetParameter(parameter);
        bool numeric = p.Type is AnimatorParameterType.Float or AnimatorParameterType.Int;
        bool flag = mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot;
        if (numeric == flag)
            throw new ArgumentException($"Condition {mode} does not apply to {p.Type} parameter '{parameter}'.", nameof(mode));
        _conditions.Add(new AnimatorCondition(p, mode, threshold));
        return this;
    }

    /// <summary>Adds the test "trigger or bool is set".</summary>
    public AnimatorTransition When(string parameter) => When(parameter, AnimatorConditionMode.If);

    public AnimatorTransition WithExitTime(float exitTime)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    public AnimatorTransition WithDuration(float seconds)
    {
        Duration = seconds;
        return this;
    }
}
