/*
 * Turns changes in activity, enabling and destruction into component hooks, and keeps the update
 * lists, the start queue and the object registry in step with them. A request to wake a component
 * passes through RequestActivation, which either holds it until the open batch closes or hands it
 * to Activate; Activate queues the first start, which RunPendingStarts delivers before physics
 * steps and updates. Destruction requests collect in a queue that ProcessDestroys empties late in
 * the frame, while DestroyNow skips the queue. The flags in a component's State record which hooks
 * were already delivered, so repeated requests do nothing.
 */
using Threshold.Platform.Core;
using Threshold.Platform.Timing;

namespace Threshold.Platform;

public sealed partial class Engine
{
    private readonly List<Component> _pendingStarts = new();
    private readonly List<Component> _startBuffer = new();
    private readonly List<EngineObject> _destroyQueue = new();
    /// <summary>
    /// Due is a point in game time, not a remaining time, so these waits stand still while game
    /// time does.
    /// </summary>
    private readonly List<(EngineObject Target, float Due)> _delayedDestroys = new();
    private readonly List<Component> _pendingActivations = new();
    /// <summary>
    /// Stacks rather than single lists, because DestroyTree can be entered again from a hook while
    /// the outer call still uses its own lists.
    /// </summary>
    private readonly Stack<List<SceneObject>> _treeLists = new();
    private readonly Stack<List<Component>> _componentLists = new();
    private int _batchDepth;

    /// <summary>While a batch is open (a scene build, a spawn) awakening waits until the whole tree exists.</summary>
    internal void BeginBatch() => _batchDepth++;

    /// <summary>
    /// Must pair with BeginBatch. Batches nest: with two open, the first call brings the depth from
    /// 2 to 1 and returns, the second reaches 0 and wakes everything gathered.
    /// </summary>
    internal void EndBatch()
    {
        if (--_batchDepth > 0)
            return;
        // Indexed because an awakening hook may open a batch of its own, which adds to this list
        // and clears it; an enumerator would throw.
        for (int i = 0; i < _pendingActivations.Count; i++)
        {
            Component c = _pendingActivations[i];
            // The request may be outdated by now: an earlier hook can have destroyed the component
            // or switched its object off.
            if (!c.IsDestroyed && c.SceneObject.ActiveInHierarchy)
                Activate(c);
        }
        _pendingActivations.Clear();
    }

    /// <summary>
    /// On an inactive object nothing happens yet; PropagateActivation requests the awakening once
    /// the object becomes active.
    /// </summary>
    internal void OnComponentAdded(Component c)
    {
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
        bool was = obj.ActiveInHierarchy;
        obj.RefreshActiveInHierarchy();
        bool now = obj.ActiveInHierarchy;
        if (was && !now)
        {
            Sequences.StopAllOf(obj);
            // Iterates over a copy, since a hook may add or remove components of this object.
            foreach (Component c in obj.Components.ToArray())
                Deactivate(c);
        }
        else if (!was && now)
        {
            obj.Transform.SnapDrawnPose();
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
        // An inactive object ends the descent, so its whole subtree stays asleep until
        // PropagateActivation reaches it.
        if (!obj.ActiveInHierarchy)
            return;
        obj.Transform.SnapDrawnPose();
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

    /// <summary>
    /// Safe to call repeatedly: Awoken lets Awake run once per component, even a disabled one, and
    /// State.Enabled lets OnEnable run only after a matching disable.
    /// </summary>
    private void Activate(Component c)
    {
        if (!c.State.Awoken)
        {
            // Set before the call, so a request made from within Awake does not awaken it a second
            // time.
            c.State.Awoken = true;
            Guard(c, static x => x.CallAwake());
            // Awake may have destroyed the component or deactivated its object; registering it
            // then would leave it in the update lists.
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy)
                return;
        }
        if (!c.Enabled || c.State.Enabled)
            return;
        // Enabled is what was asked for, State.Enabled what has been carried out. It is set, and
        // the slots are stored, before OnEnable, so that a hook disabling its own component finds
        // everything Deactivate has to undo.
        c.State.Enabled = true;
        ComponentHooks hooks = c.Hooks;
        if ((hooks & ComponentHooks.Update) != 0) c.State.UpdateSlot = _updates.Add(c);
        if ((hooks & ComponentHooks.LateUpdate) != 0) c.State.LateUpdateSlot = _lateUpdates.Add(c);
        if ((hooks & ComponentHooks.FixedUpdate) != 0) c.State.FixedUpdateSlot = _fixedUpdates.Add(c);
        if (!c.State.Started && !c.State.StartQueued)
        {
            c.State.StartQueued = true;
            _pendingStarts.Add(c);
        }
        Guard(c, static x => x.CallOnEnable());
    }

    /// <summary>
    /// Undoes Activate, and returns at once for a component that was never enabled, so callers need
    /// not check first.
    /// </summary>
    private void Deactivate(Component c)
    {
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
        // Emptied before any Start runs, so components queued by a Start gather here while the
        // buffer is being enumerated.
        _pendingStarts.Clear();
        foreach (Component c in _startBuffer)
        {
            // Cleared even when the start is skipped below; otherwise Activate would not queue the
            // component again on its next enabling.
            c.State.StartQueued = false;
            if (c.IsDestroyed || c.State.Started)
                continue;
            if (!c.IsActiveAndEnabled)
                continue; // started when enabled again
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
            // The object is not marked as scheduled here, so an immediate destroy can still
            // overtake the delayed one. At game time 10 a delay of 2 gives a due time of 12.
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
            // Runs backwards so that RemoveAt shifts only entries already visited.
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
        // Compacts only when holes are both numerous and the majority: 300 holes in 500 slots
        // qualify, 300 in 1000 do not.
        if (_objectHoles > 256 && _objectHoles > _objects.Count / 2)
            CompactObjects();
    }

    /// <summary>Destroys at once, skipping the end of the frame (scene loads and hosts use it).</summary>
    internal void DestroyNow(EngineObject obj)
    {
        // A queued object may already have gone, for example together with its parent's tree.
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
            components.Clear();
            components.AddRange(o.Components);
            foreach (Component c in components)
                Deactivate(c);
        }
        foreach (SceneObject o in all)
        {
            // Copied afresh, because the OnDisable hooks of the first pass may have changed the
            // component list.
            components.Clear();
            components.AddRange(o.Components);
            foreach (Component c in components)
            {
                // Components that never awoke get no OnDestroy, yet their releases below still
                // run.
                if (c.State.Awoken && !c.IsDestroyed)
                    Guard(c, static x => x.CallOnDestroy());
                if (c.HasReleases)
                    Guard(c, static x => x.RunReleases());
                c.IsDestroyed = true;
                DelayedCalls.Cancel(c, null);
            }
        }
        // Read before Detach, which clears the parent and would make any object look like a root.
        bool wasRoot = root.Transform.Parent is null;
        root.Transform.Detach();
        if (wasRoot)
            Scenes.Forget(root);
        foreach (SceneObject o in all)
        {
            o.IsDestroyed = true;
            // Leaves a hole instead of removing the slot, so the RegistryIndex of other objects
            // stays valid until CompactObjects.
            _objects[o.RegistryIndex] = null;
            _objectHoles++;
        }
        all.Clear();
        components.Clear();
        _treeLists.Push(all);
        _componentLists.Push(components);
    }

    /// <summary>
    /// Adds parents before their children, which sets the order in which DestroyTree calls the
    /// hooks.
    /// </summary>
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
        if (c.HasReleases)
            Guard(c, static x => x.RunReleases());
        c.IsDestroyed = true;
        DelayedCalls.Cancel(c, null);
        // Comes last, so the component is still listed on its object while its hooks run.
        c.SceneObject.RemoveComponentEntry(c);
    }

    private void CompactObjects()
    {
        _objects.RemoveAll(static o => o is null);
        // Removal shifted the survivors; DestroyTree would clear another object's slot if their
        // indices were not rewritten.
        for (int i = 0; i < _objects.Count; i++)
            _objects[i]!.RegistryIndex = i;
        _objectHoles = 0;
    }
}
