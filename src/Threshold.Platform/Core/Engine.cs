/*
 * Drives a running game: it keeps the registry of scene objects, takes components through their
 * life and advances the systems frame by frame. Activate puts a component in the hook lists that
 * Tick walks, and Deactivate takes it out; ComponentState holds the flags and slots both rely on.
 * Spawning opens a batch, so hooks wait until the copied tree is complete and placed. Destruction
 * is normally queued until late in the frame and leaves null holes in the registry, which are
 * compacted once they pile up. Exceptions from component hooks end in ReportException.
 */
using System.Numerics;
using Threshold.Platform.Animation;
using Threshold.Platform.Audio;
using Threshold.Platform.Input;
using Threshold.Platform.Mathematics;
using Threshold.Platform.Navigation;
using Threshold.Platform.Physics;
using Threshold.Platform.Rendering;
using Threshold.Platform.Services;
using Threshold.Platform.Timing;
using Threshold.Platform.Tweening;
using Threshold.Platform.UI;

namespace Threshold.Platform.Core;

/// <summary>
/// One running game: its objects, clock, systems and services. <see cref="Tick"/> runs a frame in a fixed order.
/// </summary>
public sealed class Engine
{
    private readonly HookList _updates = new(ComponentHooks.Update);
    private readonly HookList _lateUpdates = new(ComponentHooks.LateUpdate);
    private readonly HookList _fixedUpdates = new(ComponentHooks.FixedUpdate);
    /// <summary>
    /// Enabled components whose Start has not run yet. State.StartQueued mirrors membership, so a
    /// component is not queued twice.
    /// </summary>
    private readonly List<Component> _pendingStarts = new();
    private readonly List<Component> _startBuffer = new();
    private readonly List<EngineObject> _destroyQueue = new();
    /// <summary>
    /// Due is a point in game time, so a pause or a changed time scale moves the real moment of
    /// destruction.
    /// </summary>
    private readonly List<(EngineObject Target, float Due)> _delayedDestroys = new();
    private readonly List<Component> _pendingActivations = new();
    /// <summary>
    /// An object's RegistryIndex is its position here. Destroyed objects leave null, so loops over
    /// the list must skip nulls.
    /// </summary>
    private readonly List<SceneObject?> _objects = new();
    private readonly Stack<List<SceneObject>> _treeLists = new();
    private readonly Stack<List<Component>> _componentLists = new();
    /// <summary>
    /// These delegates are built once in the constructor, so walking the hook lists allocates none
    /// per frame.
    /// </summary>
    private readonly Action<Component> _callUpdate;
    private readonly Action<Component> _callLateUpdate;
    private readonly Action<Component> _callFixedUpdate;
    private readonly Action<Exception> _reportPostedException;
    private int _objectHoles;
    /// <summary>
    /// Number of open batches. Activation is deferred while it is above zero, and batches may nest.
    /// </summary>
    private int _batchDepth;

    public Engine(EngineServices? services = null, int seed = 0)
    {
        Services = services ?? new EngineServices();
        Random = new RandomGenerator(seed);
        Clock = new Clock();
        MainThread = new MainThreadDispatcher();
        // The systems receive this engine while it is still being built, so a constructor here can
        // rely only on the properties assigned above it.
        Sequences = new SequenceScheduler(this);
        DelayedCalls = new DelayedCallScheduler(this);
        Scenes = new SceneDirector(this);
        Templates = new TemplateStore(this);
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationWorld(this);
        Interface = new InterfaceSystem(this);
        Tweens = new TweenSystem(this);
        Animation = new AnimationSystem(this);
        Effects = new EffectsSystem(this);
        Audio = new AudioSystem(this);
        Input = new InputState();
        // Activation registers a component before its Start has run. The Started test keeps
        // updates back until RunPendingStarts has reached it, as for an object spawned by another
        // component's Update.
        _callUpdate = c => { if (c.State.Started) Guard(c, static x => x.CallUpdate()); };
        _callLateUpdate = c => { if (c.State.Started) Guard(c, static x => x.CallLateUpdate()); };
        _callFixedUpdate = c => { if (c.State.Started) Guard(c, static x => x.CallFixedUpdate()); };
        _reportPostedException = e => ReportException(e, null);
        MakeCurrent();
    }

    /// <summary>The engine of the calling thread (the one that last ran a frame or was made current here).</summary>
    [field: ThreadStatic]
    public static Engine? Current { get; private set; }

    public static Engine RequireCurrent() =>
        Current ?? throw new InvalidOperationException("No engine runs on this thread.");

    public EngineServices Services { get; }

    public RandomGenerator Random { get; }

    public Clock Clock { get; }

    public MainThreadDispatcher MainThread { get; }

    public SequenceScheduler Sequences { get; }

    public DelayedCallScheduler DelayedCalls { get; }

    public SceneDirector Scenes { get; }

    public TemplateStore Templates { get; }

    public PhysicsWorld Physics { get; }

    public NavigationWorld Navigation { get; }

    public InterfaceSystem Interface { get; }

    public TweenSystem Tweens { get; }

    public AnimationSystem Animation { get; }

    public EffectsSystem Effects { get; }

    public AudioSystem Audio { get; }

    public DisplaySettings Display { get; } = new();

    /// <summary>The devices' state for the coming frame; the host fills it before <see cref="Tick"/>.</summary>
    public InputState Input { get; }

    /// <summary>Exceptions thrown by game code and caught by the engine (see <see cref="RethrowExceptions"/>).</summary>
    public int ExceptionCount { get; private set; }

    /// <summary>When true (the default, and in tests) an exception in game code ends the frame; else it is logged and counted.</summary>
    public bool RethrowExceptions { get; set; } = true;

    /// <summary>Scene objects made since the engine started (spawned copies included).</summary>
    public long ObjectsCreated { get; private set; }

    /// <summary>Live scene objects, templates included.</summary>
    public int LiveObjectCount => _objects.Count - _objectHoles;

    public int UpdateCount => _updates.Count;

    /// <summary>Counts world-placement changes of any transform, so physics can skip its sync when nothing moved.</summary>
    internal int TransformChanges;

    /// <summary>Makes this engine the one that static facades (time, randomness, log) read on this thread.</summary>
    public void MakeCurrent()
    {
        Current = this;
        Rand.Current = Random;
        Log.Sink = Services.Log;
    }

    /// <summary>Runs one frame of <paramref name="realDeltaTime"/> seconds.</summary>
    public void Tick(float realDeltaTime)
    {
        // The negated comparison also rejects NaN, for which any ordering comparison is false.
        if (!(realDeltaTime >= 0f) || float.IsInfinity(realDeltaTime))
            throw new ArgumentOutOfRangeException(nameof(realDeltaTime), realDeltaTime, "A frame lasts a finite, non-negative time.");
        MakeCurrent();

        // 1. Work from other threads.
        MainThread.Drain(_reportPostedException);

        // 2. Time.
        Clock.FrameCount++;
        // A long stall is cut to the maximum: with a limit of 0.1, a frame of 2 seconds advances
        // the game by 0.1. Both clocks use the capped value; only game time is also scaled.
        Clock.UnscaledDeltaTime = MathF.Min(realDeltaTime, Clock.MaximumDeltaTime);
        Clock.DeltaTime = Clock.UnscaledDeltaTime * Clock.TimeScale;
        Clock.GameTime += Clock.DeltaTime;
        Clock.UnscaledTime += Clock.UnscaledDeltaTime;

        // 3. Physics steps.
        Clock.Accumulator += Clock.DeltaTime;
        // Runs as many fixed steps as the saved time covers and carries the rest over: with a step
        // of 0.02, a frame of 0.05 runs two steps and keeps 0.01. The small tolerance stops float
        // rounding from delaying a step by a frame. The DeltaTime test prevents steps in a frame
        // where game time stands still.
        while (Clock.DeltaTime > 0f && Clock.Accumulator >= Clock.FixedDeltaTime - 1e-6f)
        {
            Clock.Accumulator -= Clock.FixedDeltaTime;
            // Runs before each step, so components activated during the previous step are started
            // in time for this one's FixedUpdate.
            RunPendingStarts();
            Clock.InFixedStep = true;
            try
            {
                _fixedUpdates.ForEach(_callFixedUpdate);
                Physics.Step(Clock.FixedDeltaTime);
                Clock.PhysicsStepCount++;
                // Sequences that waited for the step belong to it: their time step is the physics step.
                Sequences.ResumePhysicsWaits();
            }
            finally
            {
                // Must be reset even when game code throws, because a rethrown exception leaves
                // Tick from inside the step.
                Clock.InFixedStep = false;
            }
        }
        // The tolerance above lets a step take slightly more than was saved; the tiny negative
        // rest is dropped.
        if (Clock.Accumulator < 0f)
            Clock.Accumulator = 0f;

        // 4. Input and interface events.
        Interface.Process(Input);

        // 5. Starts, then updates.
        RunPendingStarts();
        _updates.ForEach(_callUpdate);

        // 6. Delayed calls, then sequences.
        DelayedCalls.RunDue();
        Sequences.ResumeFrameWaits();

        // 7. Tweens.
        Tweens.Advance(Clock.DeltaTime);

        // 8. Animators.
        Animation.Advance(Clock.DeltaTime);

        // 9. Late updates.
        _lateUpdates.ForEach(_callLateUpdate);

        // 10. Effects, destruction, scene loads.
        Effects.Simulate(Clock.DeltaTime);
        // Objects queued for destruction earlier in the frame stay registered up to here. Scene
        // loads follow, once the queue has been emptied.
        ProcessDestroys();
        Scenes.ApplyPendingLoad();
        Input.EndFrame();
    }

    /// <summary>Runs frames of a fixed length until <paramref name="seconds"/> of real time have passed.</summary>
    public void TickFor(float seconds, float frameTime)
    {
        // The frame count is rounded, so the time run may differ from the request: 1 second in
        // frames of 0.3 gives 3 frames, or 0.9 seconds.
        int frames = (int)MathF.Round(seconds / frameTime);
        for (int i = 0; i < frames; i++)
            Tick(frameTime);
    }

    // ----- Objects -----

    public SceneObject CreateObject(string name, Transform? parent = null) => new(this, name, parent, isTemplateRoot: false);

    /// <summary>The first live object of the scene reached by a path of names from a root ("Canvas/HUD/Jump").</summary>
    public SceneObject? Find(string path)
    {
        // "Canvas/HUD/Jump" splits into the root name "Canvas" and the rest "HUD/Jump", which the
        // root resolves itself. A path without a slash names the root alone.
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path[..slash];
        foreach (SceneObject? o in _objects)
        {
            // Only roots outside templates qualify, and inactive ones are not excluded. If a root
            // has the right name but lacks the rest of the path, the search goes on to the next
            // root.
            if (o is null || o.IsDestroyed || o.IsTemplate || o.Transform.Parent is not null || o.Name != rootName)
                continue;
            if (slash < 0)
                return o;
            SceneObject? found = o.Find(path[(slash + 1)..]);
            if (found is not null)
                return found;
        }
        return null;
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (SceneObject? o in _objects)
        {
            if (o is null || o.IsDestroyed || !o.ActiveInHierarchy)
                continue;
            T? c = o.GetComponent<T>();
            // T may be an interface, so the enabled state is read through a pattern. A result that
            // is no Component has no such state and is accepted by the next test.
            if (c is Component { Enabled: true })
                return c;
            if (c is not null and not Component)
                return c;
        }
        return null;
    }

    public T[] FindObjectsOfType<T>() where T : class
    {
        var found = new List<T>();
        foreach (SceneObject? o in _objects)
        {
            if (o is null || o.IsDestroyed || !o.ActiveInHierarchy)
                continue;
            o.GetComponents(found);
        }
        return found.ToArray();
    }

    /// <summary>Every live object, templates included, in creation order.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        // This walks the live list lazily, so creating or destroying objects between two items
        // makes the enumerator throw. Callers that do so must copy the result first.
        foreach (SceneObject? o in _objects)
        {
            if (o is not null && !o.IsDestroyed)
                yield return o;
        }
    }

    internal void Register(SceneObject obj)
    {
        // The index must be taken before the add, as it is the position the object is about to
        // get. DestroyTree uses it to clear the entry without a search.
        obj.RegistryIndex = _objects.Count;
        _objects.Add(obj);
        ObjectsCreated++;
    }

    internal SceneObject Spawn(SceneObject original, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        // The batch holds back Awake and OnEnable until the copy has been placed, so these hooks
        // see the final position. The finally block closes it even if cloning fails, or activation
        // would stay deferred for good.
        BeginBatch();
        SceneObject copy;
        try
        {
            copy = Cloner.CloneTree(this, original, parent, out _);
            Place(copy, position, rotation);
        }
        finally
        {
            EndBatch();
        }
        return copy;
    }

    internal T Spawn<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent) where T : Component
    {
        BeginBatch();
        T result;
        try
        {
            SceneObject copy = Cloner.CloneTree(this, original.SceneObject, parent, out Dictionary<object, object> map);
            Place(copy, position, rotation);
            // The map leads from originals to their copies, which picks the counterpart of the
            // given component even if the object holds several of the same type.
            result = (T)map[original];
        }
        finally
        {
            EndBatch();
        }
        return result;
    }

    private static void Place(SceneObject copy, Vector3? position, Quaternion? rotation)
    {
        // A null position or rotation leaves the value that the copy got from cloning.
        if (position is { } p)
            copy.Transform.Position = p;
        if (rotation is { } r)
            copy.Transform.Rotation = r;
    }

    // ----- Activation -----

    /// <summary>While a batch is open (a scene build, a spawn) awakening waits until the whole tree exists.</summary>
    internal void BeginBatch() => _batchDepth++;

    internal void EndBatch()
    {
        // Only the outermost batch delivers the activations; an inner one just lowers the depth.
        if (--_batchDepth > 0)
            return;
        // An Awake that spawns opens a new batch, whose end walks this same list from the start
        // and clears it. The flags in ComponentState keep delivered hooks from running again, and
        // the outer loop then stops because Count is zero. A foreach would throw here.
        for (int i = 0; i < _pendingActivations.Count; i++)
        {
            Component c = _pendingActivations[i];
            // Checked again because a hook that ran earlier in this loop may have destroyed or
            // deactivated the object.
            if (!c.IsDestroyed && c.SceneObject.ActiveInHierarchy)
                Activate(c);
        }
        _pendingActivations.Clear();
    }

    internal void OnComponentAdded(Component c)
    {
        // Components added to an inactive object are not woken here; PropagateActivation requests
        // it when the object becomes active.
        if (c.SceneObject.ActiveInHierarchy)
            RequestActivation(c);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy)
            return;
        if (c.Enabled)
            RequestActivation(c);
        else
            Deactivate(c);
    }

    /// <summary>Recomputes the active state of a subtree and delivers the hooks of what changed.</summary>
    internal void PropagateActivation(SceneObject obj)
    {
        // The old state is read before the refresh, since only a change triggers hooks. Parents
        // are handled before their children.
        bool was = obj.ActiveInHierarchy;
        obj.RefreshActiveInHierarchy();
        bool now = obj.ActiveInHierarchy;
        if (was && !now)
        {
            // Losing the active state stops the object's sequences, whereas disabling a single
            // component goes only through Deactivate and leaves them running.
            Sequences.StopAllOf(obj);
            // Copied because a hook may add or remove components while the loop runs.
            foreach (Component c in obj.Components.ToArray())
                Deactivate(c);
        }
        else if (!was && now)
        {
            foreach (Component c in obj.Components.ToArray())
                RequestActivation(c);
        }
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            PropagateActivation(t.GetChild(i).SceneObject);
    }

    /// <summary>Wakes a freshly built tree whose active flags are already in place.</summary>
    internal void ActivateTree(SceneObject obj)
    {
        // An object that is inactive in the hierarchy has no active descendants, so the whole
        // branch can be skipped. PropagateActivation would not serve here: with the flags already
        // set it would see no change.
        if (!obj.ActiveInHierarchy)
            return;
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            RequestActivation(components[i]);
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            ActivateTree(t.GetChild(i).SceneObject);
    }

    private void RequestActivation(Component c)
    {
        if (_batchDepth > 0)
            _pendingActivations.Add(c);
        else
            Activate(c);
    }

    private void Activate(Component c)
    {
        // Awake runs once, and also for a disabled component on an active object. The flag is set
        // first, so activation requested from inside Awake does not call it again.
        if (!c.State.Awoken)
        {
            c.State.Awoken = true;
            Guard(c, static x => x.CallAwake());
            // Awake may destroy its own component or switch the object off; enabling it then would
            // leave a dead entry in the hook lists.
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy)
                return;
        }
        // Without the second test a repeated request would register the component twice and
        // overwrite the slots needed to remove it.
        if (!c.Enabled || c.State.Enabled)
            return;
        c.State.Enabled = true;
        ComponentHooks hooks = c.Hooks;
        if ((hooks & ComponentHooks.Update) != 0) c.State.UpdateSlot = _updates.Add(c);
        if ((hooks & ComponentHooks.LateUpdate) != 0) c.State.LateUpdateSlot = _lateUpdates.Add(c);
        if ((hooks & ComponentHooks.FixedUpdate) != 0) c.State.FixedUpdateSlot = _fixedUpdates.Add(c);
        // Queued even if the type overrides no Start, because the Started flag is also what lets
        // its updates through.
        if (!c.State.Started && !c.State.StartQueued)
        {
            c.State.StartQueued = true;
            _pendingStarts.Add(c);
        }
        Guard(c, static x => x.CallOnEnable());
    }

    private void Deactivate(Component c)
    {
        // OnDisable is paired with OnEnable: a component that was never enabled, or is already
        // disabled, gets nothing.
        if (!c.State.Enabled)
            return;
        c.State.Enabled = false;
        ComponentHooks hooks = c.Hooks;
        if ((hooks & ComponentHooks.Update) != 0) _updates.Remove(c.State.UpdateSlot, c);
        if ((hooks & ComponentHooks.LateUpdate) != 0) _lateUpdates.Remove(c.State.LateUpdateSlot, c);
        if ((hooks & ComponentHooks.FixedUpdate) != 0) _fixedUpdates.Remove(c.State.FixedUpdateSlot, c);
        Guard(c, static x => x.CallOnDisable());
    }

    private void RunPendingStarts()
    {
        if (_pendingStarts.Count == 0)
            return;
        // Starts may spawn objects whose starts then wait for the next pass.
        _startBuffer.AddRange(_pendingStarts);
        // Emptied before any Start runs, so components queued by those calls collect in a fresh
        // list while the buffer is walked.
        _pendingStarts.Clear();
        foreach (Component c in _startBuffer)
        {
            // Cleared before the checks, so that a component skipped as inactive can be queued
            // again by its next Activate.
            c.State.StartQueued = false;
            if (c.IsDestroyed || c.State.Started)
                continue;
            if (!c.IsActiveAndEnabled)
                continue; // started when enabled again
            // Set before the call, so a Start that throws is not repeated.
            c.State.Started = true;
            Guard(c, static x => x.CallStart());
        }
        _startBuffer.Clear();
    }

    // ----- Destruction -----

    internal void ScheduleDestroy(EngineObject obj, float delay)
    {
        if (delay > 0f)
        {
            // DestroyScheduled stays unset for a delayed request, so an immediate one can still
            // overtake it. A delay of 2 at game time 10 falls due at 12.
            _delayedDestroys.Add((obj, Clock.GameTime + delay));
            return;
        }
        if (obj.DestroyScheduled)
            return;
        obj.DestroyScheduled = true;
        _destroyQueue.Add(obj);
    }

    private void ProcessDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            float now = Clock.GameTime;
            // Runs backwards because RemoveAt shifts the later entries. Entries whose target has
            // already been destroyed by other means are dropped too.
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                (EngineObject target, float due) = _delayedDestroys[i];
                if (due <= now || target.IsDestroyed)
                {
                    _delayedDestroys.RemoveAt(i);
                    if (!target.IsDestroyed && !target.DestroyScheduled)
                    {
                        target.DestroyScheduled = true;
                        _destroyQueue.Add(target);
                    }
                }
            }
        }
        // OnDestroy may destroy more; keep going until nothing is left.
        for (int i = 0; i < _destroyQueue.Count; i++)
            DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
        // Compacting walks the whole registry, so it waits for more than 256 holes that also
        // exceed half the list: 300 holes in 500 entries trigger it, 300 in 1000 do not.
        if (_objectHoles > 256 && _objectHoles > _objects.Count / 2)
            CompactObjects();
    }

    /// <summary>Destroys at once, skipping the end of the frame (scene loads and hosts use it).</summary>
    internal void DestroyNow(EngineObject obj)
    {
        // Makes a second request harmless, as when a queued component has already gone with its
        // object.
        if (obj.IsDestroyed)
            return;
        switch (obj)
        {
            case SceneObject so:
                DestroyTree(so);
                break;
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    private void DestroyTree(SceneObject root)
    {
        // Lists come from a pool so that destroying a shot or an item costs no garbage; the pool also covers an
        // OnDestroy that destroys another tree at once.
        List<SceneObject> all = _treeLists.Count > 0 ? _treeLists.Pop() : new List<SceneObject>();
        List<Component> components = _componentLists.Count > 0 ? _componentLists.Pop() : new List<Component>();
        Collect(root, all);
        // Disable first (the whole tree leaves play), then tell each component it is gone.
        foreach (SceneObject o in all)
        {
            Sequences.StopAllOf(o);
            // The object's list is copied into the buffer because OnDisable may change it during
            // the loop.
            components.Clear();
            components.AddRange(o.Components);
            foreach (Component c in components)
                Deactivate(c);
        }
        foreach (SceneObject o in all)
        {
            components.Clear();
            components.AddRange(o.Components);
            foreach (Component c in components)
            {
                // A component that never woke gets no OnDestroy. IsDestroyed is set only after the
                // hook, so inside it the component still counts as live.
                if (c.State.Awoken && !c.IsDestroyed)
                    Guard(c, static x => x.CallOnDestroy());
                c.IsDestroyed = true;
                // Comes after OnDestroy, so calls scheduled by that hook are cancelled as well.
                DelayedCalls.Cancel(c, null);
            }
        }
        // Has to be read before Detach, which cuts the link to the parent.
        bool wasRoot = root.Transform.Parent is null;
        root.Transform.Detach();
        if (wasRoot)
            Scenes.Forget(root);
        foreach (SceneObject o in all)
        {
            o.IsDestroyed = true;
            // Leaving a hole instead of removing the entry keeps the RegistryIndex of the other
            // objects valid.
            _objects[o.RegistryIndex] = null;
            _objectHoles++;
        }
        // Emptied before going back to the pool, so that pooled lists do not keep destroyed
        // objects in memory.
        all.Clear();
        components.Clear();
        _treeLists.Push(all);
        _componentLists.Push(components);
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        for (int i = 0; i < o.Transform.ChildCount; i++)
            Collect(o.Transform.GetChild(i).SceneObject, into);
    }

    private void DestroyComponent(Component c)
    {
        Sequences.StopAll(c);
        Deactivate(c);
        if (c.State.Awoken)
            Guard(c, static x => x.CallOnDestroy());
        c.IsDestroyed = true;
        DelayedCalls.Cancel(c, null);
        // The object lives on here, so the component must also leave its list; DestroyTree skips
        // this because the objects go too.
        c.SceneObject.RemoveComponentEntry(c);
    }

    private void CompactObjects()
    {
        // RemoveAll keeps the order of the survivors, which AllObjects promises and the Find
        // methods depend on for their first match. The indexes must then be renumbered.
        _objects.RemoveAll(static o => o is null);
        for (int i = 0; i < _objects.Count; i++)
            _objects[i]!.RegistryIndex = i;
        _objectHoles = 0;
    }

    // ----- Events from physics -----

    internal void SendTrigger(SceneObject target, Collider other, TriggerPhase phase)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
            return;
        IReadOnlyList<Component> components = target.Components;
        // The count is fixed at the start, so components added by a handler miss this event. The
        // second bound in the loop covers handlers that remove some.
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            Component c = components[i];
            // Exit also reaches disabled components, so that they can undo what they did on Enter;
            // the object itself must still be active.
            if (c.IsDestroyed || (!c.IsActiveAndEnabled && phase != TriggerPhase.Exit))
                continue;
            switch (phase)
            {
                case TriggerPhase.Enter: GuardTrigger(c, other, static (x, o) => x.CallTriggerEnter(o)); break;
                case TriggerPhase.Stay: GuardTrigger(c, other, static (x, o) => x.CallTriggerStay(o)); break;
                default: GuardTrigger(c, other, static (x, o) => x.CallTriggerExit(o)); break;
            }
        }
    }

    internal void SendCollision(SceneObject target, Collision collision)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
            return;
        IReadOnlyList<Component> components = target.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            Component c = components[i];
            // Unlike a trigger exit, a collision makes no exception for disabled components.
            if (!c.IsActiveAndEnabled)
                continue;
            try
            {
                c.CallCollisionEnter(collision);
            }
            catch (Exception e)
            {
                ReportException(e, c);
            }
        }
    }

    internal void NotifyLayerChanged(SceneObject obj) => Physics.OnLayerChanged(obj);

    // ----- Errors -----

    private void Guard(Component c, Action<Component> call)
    {
        // Callers pass static lambdas that take the component as an argument, so guarding a call
        // allocates no closure.
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            ReportException(e, c);
        }
    }

    private void GuardTrigger(Component c, Collider other, Action<Component, Collider> call)
    {
        try
        {
            call(c, other);
        }
        catch (Exception e)
        {
            ReportException(e, c);
        }
    }

    internal void ReportException(Exception e, Component? source)
    {
        // Counting and logging come first, so they happen in both modes. If the method returns,
        // the calling loop goes on with the next component.
        ExceptionCount++;
        string where = source is null ? "posted work" : $"{source.GetType().Name} on '{source.SceneObject.Name}'";
        Services.Log.Write(LogLevel.Error, $"Exception in {where}: {e}");
        // Throwing through ExceptionDispatchInfo keeps the stack trace of the game code where the
        // exception arose.
        if (RethrowExceptions)
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
    }
}
