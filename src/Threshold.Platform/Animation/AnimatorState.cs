namespace Threshold.Platform.Animation;

/// <summary>A state of a controller: a clip played at a speed, and the transitions that leave it.</summary>
public sealed class AnimatorState
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip, int index)
    {
        _controller = controller;
        Name = name;
        Clip = clip;
        Index = index;
    }

    public string Name { get; }

    /// <summary>The clip played; a state without one holds the pose and counts one second as one pass.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Multiplies the animator's speed while in this state.</summary>
    public float Speed
    {
        get;
        set => field = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A state's speed is a finite value of 0 or more.");
    } = 1f;

    /// <summary>Checked in the order they were added; the first that may be taken is.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    internal int Index { get; }

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        _controller.RequireOwn(destination);
        var t = new AnimatorTransition(_controller, this, destination);
        _transitions.Add(t);
        return t;
    }

    public override string ToString() => $"AnimatorState '{Name}'";
}
