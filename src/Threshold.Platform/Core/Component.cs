using System.Collections;
using System.Numerics;
using Threshold.Platform.Physics;
using Threshold.Platform.Timing;

namespace Threshold.Platform.Core;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the hooks that a type overrides, and only those:
/// it keeps one list per hook.
/// </summary>
public abstract class Component : EngineObject
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;
    private List<Action>? _releases;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => SceneObject.Transform;

    internal override Engine? OwningEngine => _sceneObject?.Engine;

    public Engine Engine => SceneObject.Engine;

    /// <summary>Disabled components get no per-frame hooks; their sequences keep running.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            _sceneObject?.Engine.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && _sceneObject is { ActiveInHierarchy: true, IsDestroyed: false } && !IsDestroyed;

    public string Tag => SceneObject.Tag;

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    internal ComponentState State;

    internal ComponentHooks Hooks { get; private set; } = ComponentHooks.None;

    internal void SetSlot(ComponentHooks kind, int slot)
    {
        switch (kind)
        {
            case ComponentHooks.Update: State.UpdateSlot = slot; break;
            case ComponentHooks.LateUpdate: State.LateUpdateSlot = slot; break;
            case ComponentHooks.FixedUpdate: State.FixedUpdateSlot = slot; break;
        }
    }

    internal void SetEnabledSilently(bool value) => _enabled = value;

    internal void Bind(SceneObject owner)
    {
        if (_sceneObject is not null)
            throw new InvalidOperationException("A component belongs to one object only.");
        _sceneObject = owner;
        Hooks = ComponentHookCache.For(GetType());
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>The first active component of a kind among the live objects of the engine, or null.</summary>
    public static T? FindObjectOfType<T>() where T : class => Engine.RequireCurrent().FindObjectOfType<T>();

    public static T[] FindObjectsOfType<T>() where T : class => Engine.RequireCurrent().FindObjectsOfType<T>();

    // ----- Timed sequences and delayed calls -----

    /// <summary>Runs the routine at once up to its first yield; it then resumes as its waits end.</summary>
    public Sequence StartSequence(IEnumerator routine) => Engine.Sequences.Start(this, routine);

    public void StopSequence(Sequence? sequence)
    {
        if (sequence is not null && ReferenceEquals(sequence.Owner, this))
            sequence.Stop();
    }

    public void StopAllSequences() => Engine.Sequences.StopAll(this);

    /// <summary>Calls this component's own parameterless method by name after a delay in game time.</summary>
    public void Invoke(string methodName, float delaySeconds) => Engine.DelayedCalls.Schedule(this, methodName, delaySeconds, 0f);

    /// <summary>Calls the method after a delay and then again every <paramref name="repeatSeconds"/>.</summary>
    public void InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds)
    {
        if (repeatSeconds <= 0f)
            throw new ArgumentOutOfRangeException(nameof(repeatSeconds), "A repeating call needs a positive interval.");
        Engine.DelayedCalls.Schedule(this, methodName, delaySeconds, repeatSeconds);
    }

    public void CancelInvoke() => Engine.DelayedCalls.Cancel(this, null);

    public void CancelInvoke(string methodName) => Engine.DelayedCalls.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => Engine.DelayedCalls.IsPending(this, methodName);

    public bool IsInvoking() => Engine.DelayedCalls.IsPending(this, null);

    /// <summary>
    /// Runs <paramref name="release"/> when this component is destroyed, whether or not it ever woke. A component
    /// that subscribes to something outliving its scene (the settings, a service) lets go of it here: its
    /// OnDestroy never comes when it was never active (a page that stayed closed), and whatever it subscribed to
    /// would keep it, and through it its whole scene, alive.
    /// </summary>
    protected void ReleaseOnDestroy(Action release)
    {
        ArgumentNullException.ThrowIfNull(release);
        (_releases ??= new List<Action>(2)).Add(release);
    }

    internal bool HasReleases => _releases is not null;

    internal void RunReleases()
    {
        if (_releases is null)
            return;
        List<Action> releases = _releases;
        _releases = null;
        foreach (Action release in releases)
            release();
    }

    // ----- Hooks -----

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void Start() { }

    protected virtual void Update() { }

    protected virtual void LateUpdate() { }

    protected virtual void FixedUpdate() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    protected virtual void OnTriggerEnter(Collider other) { }

    protected virtual void OnTriggerStay(Collider other) { }

    protected virtual void OnTriggerExit(Collider other) { }

    protected virtual void OnCollisionEnter(Collision collision) { }

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void CallTriggerStay(Collider other) => OnTriggerStay(other);

    internal void CallTriggerExit(Collider other) => OnTriggerExit(other);

    internal void CallCollisionEnter(Collision collision) => OnCollisionEnter(collision);

    /// <summary>Dispatches a trigger event to the components of an object that is active (as physics does).</summary>
    public static void SendTriggerEnter(SceneObject target, Collider other) => target.Engine.SendTrigger(target, other, TriggerPhase.Enter);

    public static void SendTriggerStay(SceneObject target, Collider other) => target.Engine.SendTrigger(target, other, TriggerPhase.Stay);

    public static void SendTriggerExit(SceneObject target, Collider other) => target.Engine.SendTrigger(target, other, TriggerPhase.Exit);

    public static void SendCollisionEnter(SceneObject target, Collision collision) => target.Engine.SendCollision(target, collision);

    // Spawning convenience for game code written inside components.
    protected static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Spawn(original, position, rotation, parent);
}
