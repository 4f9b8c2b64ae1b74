using Threshold.Platform.Core;
using Threshold.Platform.Services.Logging;

namespace Threshold.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: keeps the parameter values and the current state,
/// takes transitions, poses the child transforms the clips name and calls the clips' events. The engine
/// advances every enabled animator once per frame by the frame time × <see cref="Speed"/>.
/// </summary>
public sealed class Animator : Component
{
    private const int MaxPassesPerFrame = 1000;
    [DoNotClone] private float[]? _values;
    [DoNotClone] private AnimatorState? _state;
    [DoNotClone] private int[]? _stateBinding;
    [DoNotClone] private float _time;
    [DoNotClone] private float _elapsed;
    [DoNotClone] private bool _eventsAtTimePending;
    [DoNotClone] private int _stateVersion;
    [DoNotClone] private float _fadeDuration;
    [DoNotClone] private float _fadeElapsed;
    [DoNotClone] private AnimatorPose? _pose;
    [DoNotClone] private HashSet<string>? _warnings;
    [DoNotClone] internal int SystemSlot = -1;

    public AnimatorController? Controller
    {
        get;
        set
        {
            if (ReferenceEquals(field, value))
                return;
            field = value;
            _values = null;
            _state = null;
            _stateBinding = null;
            _fadeDuration = 0f;
        }
    }

    /// <summary>Multiplies the frame time; 0 freezes the pose and its events.</summary>
    public float Speed
    {
        get;
        set => field = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "An animator's speed is a finite value of 0 or more.");
    } = 1f;

    public string CurrentStateName => CurrentState?.Name ?? "";

    public AnimatorState? CurrentState
    {
        get
        {
            EnsureStarted();
            return _state;
        }
    }

    /// <summary>Time in the current state in passes of its clip: 0.5 halfway through the first pass, 2 after two.</summary>
    public float NormalizedTime
    {
        get
        {
            EnsureStarted();
            return NormalizedTimeOfState();
        }
    }

    public bool IsInTransition => _fadeDuration > 0f && _fadeElapsed < _fadeDuration;

    public bool IsInState(string stateName) => CurrentStateName == stateName;

    // ----- Parameters -----

    public void SetFloat(string name, float value)
    {
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, $"Parameter '{name}' must be finite.");
        Write(name, AnimatorParameterType.Float, value);
    }

    public void SetInteger(string name, int value) => Write(name, AnimatorParameterType.Int, value);

    public void SetBool(string name, bool value) => Write(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken, which clears it.</summary>
    public void SetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 0f);

    public float GetFloat(string name) => Read(name, AnimatorParameterType.Float);

    public int GetInteger(string name) => (int)Read(name, AnimatorParameterType.Int);

    public bool GetBool(string name) => Read(name, AnimatorParameterType.Bool) != 0f;

    /// <summary>True while the trigger is set and no transition has consumed it.</summary>
    public bool IsTriggerSet(string name) => Read(name, AnimatorParameterType.Trigger) != 0f;

    // ----- Direct control -----

    /// <summary>Jumps to a state at its start, without a fade.</summary>
    public void Play(string stateName)
    {
        AnimatorController controller = Controller ?? throw new InvalidOperationException($"Animator on '{SceneObject.Name}' has no controller.");
        EnsureStarted();
        Enter(controller.GetState(stateName), 0f);
    }

    /// <summary>Goes to a state at its start, fading from the current pose over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds)
    {
        AnimatorController controller = Controller ?? throw new InvalidOperationException($"Animator on '{SceneObject.Name}' has no controller.");
        if (!(seconds >= 0f) || !float.IsFinite(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A fade lasts a finite, non-negative time.");
        EnsureStarted();
        Enter(controller.GetState(stateName), seconds);
    }

    /// <summary>Finds the animated transforms again (after the hierarchy below the animator changed).</summary>
    public void Rebind()
    {
        _pose = null;
        _stateBinding = null;
    }

    protected override void OnEnable() => Engine.Animation.Register(this);

    protected override void OnDisable() => Engine.Animation.Unregister(this);

    // ----- The frame -----

    internal void Advance(float deltaTime)
    {
        if (Controller is null)
            return;
        EnsureStarted();
        if (_state is null)
            return;
        float dt = deltaTime * Speed;
        EvaluateTransitions();
        if (IsInTransition)
            _fadeElapsed += dt;
        float stateDelta = dt * _state.Speed;
        if (stateDelta > 0f)
            AdvanceState(stateDelta);
        ApplyPose();
    }

    private void EnsureStarted()
    {
        if (_values is not null || Controller is null)
            return;
        IReadOnlyList<AnimatorParameter> parameters = Controller.Parameters;
        _values = new float[parameters.Count];
        for (int i = 0; i < parameters.Count; i++)
            _values[i] = parameters[i].DefaultValue;
        if (Controller.DefaultState is { } start)
            Enter(start, 0f);
    }

    private void EvaluateTransitions()
    {
        AnimatorController controller = Controller!;
        IReadOnlyList<AnimatorTransition> any = controller.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            AnimatorTransition t = any[i];
            if (!t.CanTransitionToSelf && ReferenceEquals(t.Destination, _state))
                continue;
            if (CanTake(t))
            {
                Take(t);
                return;
            }
        }
        IReadOnlyList<AnimatorTransition> own = _state!.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (CanTake(own[i]))
            {
                Take(own[i]);
                return;
            }
        }
    }

    private bool CanTake(AnimatorTransition t)
    {
        if (t.HasExitTime && NormalizedTimeOfState() < t.ExitTime)
            return false;
        IReadOnlyList<AnimatorCondition> conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            AnimatorCondition c = conditions[i];
            if (!c.Holds(_values![c.Parameter.Index]))
                return false;
        }
        return true;
    }

    private void Take(AnimatorTransition t)
    {
        IReadOnlyList<AnimatorCondition> conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            if (conditions[i].Parameter.Type == AnimatorParameterType.Trigger)
                _values![conditions[i].Parameter.Index] = 0f;
        }
        Enter(t.Destination, t.Duration);
    }

    private void Enter(AnimatorState state, float fade)
    {
        _state = state;
        _time = 0f;
        _elapsed = 0f;
        _eventsAtTimePending = true;
        _stateVersion++;
        _pose ??= new AnimatorPose(Transform);
        _stateBinding = state.Clip is null ? null : _pose.Bind(state.Clip);
        if (fade > 0f)
        {
            _pose.CaptureAll();
            _fadeDuration = fade;
            _fadeElapsed = 0f;
        }
        else
        {
            _fadeDuration = 0f;
        }
    }

    private float NormalizedTimeOfState()
    {
        if (_state is null)
            return 0f;
        return _state.Clip is { } clip ? _elapsed / clip.Length : _elapsed;
    }

    /// <summary>
    /// Moves the state's time on and calls each event whose time the move passes, once per pass of the clip,
    /// however many passes and events one frame covers. Events at the time the state was entered (or at which a
    /// loop restarted) wait until time actually moves.
    /// </summary>
    private void AdvanceState(float delta)
    {
        _elapsed += delta;
        AnimationClip? clip = _state!.Clip;
        if (clip is null)
            return;
        float length = clip.Length;
        int version = _stateVersion;
        float t = _time;
        float remaining = delta;
        bool inclusive = _eventsAtTimePending;
        _eventsAtTimePending = false;
        int passes = 0;
        while (remaining > 0f)
        {
            float end = t + remaining;
            if (!clip.Loop || end < length)
            {
                if (t >= length)
                    break;
                float stop = MathF.Min(end, length);
                if (!FireEvents(clip, t, stop, inclusive, version))
                    return;
                t = stop;
                inclusive = false;
                break;
            }
            if (!FireEvents(clip, t, length, inclusive, version))
                return;
            remaining -= length - t;
            t = 0f;
            inclusive = true;
            if (++passes >= MaxPassesPerFrame)
                remaining %= length;
        }
        _time = t;
        _eventsAtTimePending = inclusive;
    }

    /// <summary>False when an event changed the state or switched the animator off: the rest of the move is dropped.</summary>
    private bool FireEvents(AnimationClip clip, float from, float to, bool inclusive, int version)
    {
        IReadOnlyList<ClipEvent> events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            ClipEvent e = events[i];
            if (e.Time > to)
                break;
            if (inclusive ? e.Time < from : e.Time <= from)
                continue;
            if (!ClipEventDispatcher.Dispatch(SceneObject, e, Engine) && FirstWarning(e.MethodName))
                Log.Warning($"Animation event '{e.MethodName}' of clip '{clip.Name}' has no receiver on '{SceneObject.Name}'.");
            if (version != _stateVersion || !IsActiveAndEnabled)
                return false;
        }
        return true;
    }

    private void ApplyPose()
    {
        if (_state?.Clip is not { } clip || _stateBinding is null || _pose is null)
            return;
        float weight = IsInTransition ? _fadeElapsed / _fadeDuration : 1f;
        _pose.Apply(clip, _stateBinding, clip.Loop ? _time : MathF.Min(_elapsed, clip.Length), weight);
    }

    // ----- Parameter access -----

    private void Write(string name, AnimatorParameterType type, float value)
    {
        if (Controller is null)
        {
            if (FirstWarning(name))
                Log.Warning($"Animator on '{SceneObject.Name}' has no controller; parameter '{name}' is ignored.");
            return;
        }
        EnsureStarted();
        _values![Find(name, type).Index] = value;
    }

    private float Read(string name, AnimatorParameterType type)
    {
        if (Controller is null)
            return 0f;
        EnsureStarted();
        return _values![Find(name, type).Index];
    }

    private AnimatorParameter Find(string name, AnimatorParameterType type)
    {
        AnimatorParameter p = Controller!.GetParameter(name);
        if (p.Type != type)
            throw new ArgumentException($"Parameter '{name}' of '{Controller.Name}' is a {p.Type}, not a {type}.", nameof(name));
        return p;
    }

    /// <summary>True the first time a key is warned about; the message is built only then, keeping frames free of garbage.</summary>
    private bool FirstWarning(string key)
    {
        _warnings ??= new HashSet<string>(StringComparer.Ordinal);
        return _warnings.Add(key);
    }
}
