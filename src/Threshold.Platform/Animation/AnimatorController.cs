/*
 * Builds and looks up the parameters, states and any-state transitions that animators read while
 * playing. Parameters and states each live in a list, whose positions serve as their Index, and in
 * a dictionary for lookup by exact, case-sensitive name. Entries are only ever appended, so an
 * Index stays valid. An animator sizes its value array from Parameters when it starts, so
 * parameters have to be added before that.
 */
namespace Threshold.Platform.Animation;

/// <summary>
/// A state machine shared by the animators that use it (built once by the content): parameters, states and
/// transitions. Each animator keeps its own parameter values and current state.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, AnimatorParameter> _parametersByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, AnimatorState> _statesByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _anyStateTransitions = new();

    public AnimatorController(string name = "")
    {
        Name = name ?? "";
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Checked before the current state's own transitions, in the order they were added.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyStateTransitions;

    /// <summary>The state an animator starts in: the first one added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorParameter AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parametersByName.ContainsKey(name))
            throw new ArgumentException($"Parameter '{name}' exists already.", nameof(name));
        if (!float.IsFinite(defaultValue))
            throw new ArgumentOutOfRangeException(nameof(defaultValue), defaultValue, "A parameter's value must be finite.");
        // Brings the default into the form the type is stored in, as every value is a float: an
        // Int default of 2.6 becomes 3 (halves go to the even number, so 2.5 becomes 2), and a
        // Bool default of 5 becomes 1.
        float start = type switch
        {
            AnimatorParameterType.Int => MathF.Round(defaultValue),
            AnimatorParameterType.Bool or AnimatorParameterType.Trigger => defaultValue != 0f ? 1f : 0f,
            _ => defaultValue,
        };
        // The count before the add is the new parameter's list position, and animators use it to
        // index their own values.
        var p = new AnimatorParameter(name, type, start, _parameters.Count);
        _parameters.Add(p);
        _parametersByName[name] = p;
        return p;
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_statesByName.ContainsKey(name))
            throw new ArgumentException($"State '{name}' exists already.", nameof(name));
        // The Speed setter throws on a negative or non-finite value, and does so before the state
        // is added, so a rejected call leaves the controller unchanged.
        var state = new AnimatorState(this, name, clip, _states.Count) { Speed = speed };
        _states.Add(state);
        _statesByName[name] = state;
        DefaultState ??= state;
        return state;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        RequireOwn(destination);
        // The null source marks a transition that can leave any state.
        var t = new AnimatorTransition(this, null, destination);
        _anyStateTransitions.Add(t);
        return t;
    }

    public bool TryGetParameter(string name, out AnimatorParameter parameter) =>
        _parametersByName.TryGetValue(name, out parameter!);

    public AnimatorParameter GetParameter(string name) =>
        _parametersByName.TryGetValue(name, out AnimatorParameter? p)
            ? p
            : throw new ArgumentException($"Controller '{Name}' has no parameter '{name}'.", nameof(name));

    public AnimatorState? FindState(string name) => _statesByName.GetValueOrDefault(name);

    public AnimatorState GetState(string name) =>
        FindState(name) ?? throw new ArgumentException($"Controller '{Name}' has no state '{name}'.", nameof(name));

    /// <summary>
    /// Compares by reference at the state's own index, because a state of another controller can
    /// have the same index or name. The range check comes first, as a foreign index may lie past
    /// the end of this list: index 4 fails in a controller with three states.
    /// </summary>
    internal void RequireOwn(AnimatorState state)
    {
        if (state.Index >= _states.Count || !ReferenceEquals(_states[state.Index], state))
            throw new ArgumentException($"{state} belongs to another controller.", nameof(state));
    }

    public override string ToString() => $"AnimatorController '{Name}'";
}
