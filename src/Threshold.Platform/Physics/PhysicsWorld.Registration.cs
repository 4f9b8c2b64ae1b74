/*
 * Brings colliders and bodies into and out of play and keeps the cached data on them current. A
 * registered collider gets a slot, which indexes the parallel arrays and the grid, and a serial
 * that marks that one registration. Each collider is tied to the nearest body at or above it, and
 * the ties below a transform are worked out again when a body or character controller comes or
 * goes. Sync refreshes stale slots, so it has to run before cached shapes are read.
 */
using Threshold.Platform.Core;

namespace Threshold.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _rebind = new();

    internal void Register(Collider c)
    {
        if (c.World is not null)
            return;
        // Freed slots go first: with slots 0 to 2 handed out and 1 freed, the next collider gets 1
        // and _slotCount stays at 3.
        int slot = _freeSlots.Count > 0 ? _freeSlots.Pop() : _slotCount++;
        EnsureSlots(slot + 1);
        c.World = this;
        c.Slot = slot;
        // Serials start at 1 and are not reused, so 0 marks an empty slot and a collider that
        // comes back gets a new one.
        c.Serial = ++_nextSerial;
        _colliders[slot] = c;
        _serials[slot] = c.Serial;
        _layerBits[slot] = 1 << c.SceneObject.Layer;
        _visits[slot] = 0;
        AttachToBody(c, FindBody(c));
        WorldShape shape = c.GetWorldShape();
        _shapes[slot] = shape;
        _shapeVersions[slot] = c.Transform.Version;
        _shapeParameters[slot] = c.ParameterVersion;
        _grid.Insert(slot, shape.Bounds);
        // A controller counts as a body for colliders below it, so those already in play may now
        // belong to it.
        if (c is CharacterController)
            RebindBodies(c.Transform);
    }

    internal void Unregister(Collider c)
    {
        if (!ReferenceEquals(c.World, this))
            return;
        int slot = c.Slot;
        _grid.Remove(slot);
        _colliders[slot] = null;
        _serials[slot] = 0;
        // _slotCount does not shrink, so loops over the slots have to skip null entries.
        _freeSlots.Push(slot);
        AttachToBody(c, null);
        // Cleared before the rebind, so that FindBody passes this collider over and those below it
        // tie to the next body up, or to none.
        c.World = null;
        c.Slot = -1;
        if (c is CharacterController)
            RebindBodies(c.Transform);
    }

    internal void Register(Rigidbody body)
    {
        if (body.World is not null)
            return;
        body.World = this;
        _bodies.Add(body);
        RebindBodies(body.Transform);
    }

    internal void Unregister(Rigidbody body)
    {
        if (!ReferenceEquals(body.World, this))
            return;
        _bodies.Remove(body);
        body.World = null;
        RebindBodies(body.Transform);
    }

    /// <summary>
    /// Only raises the flag; the next Sync then compares versions even if no transform has moved.
    /// </summary>
    internal void OnColliderChanged(Collider c) => _forceSync = true;

    internal void OnLayerChanged(SceneObject obj)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { World: not null } c && ReferenceEquals(c.World, this))
                _layerBits[c.Slot] = 1 << obj.Layer;
        }
    }

    private void EnsureSlots(int count)
    {
        if (count <= _colliders.Length)
            return;
        // Needing 257 slots takes 256 to 512. Only the length of _colliders is tested, so all
        // seven arrays must grow together.
        int size = Math.Max(count, _colliders.Length * 2);
        Array.Resize(ref _colliders, size);
        Array.Resize(ref _shapes, size);
        Array.Resize(ref _layerBits, size);
        Array.Resize(ref _serials, size);
        Array.Resize(ref _visits, size);
        Array.Resize(ref _shapeVersions, size);
        Array.Resize(ref _shapeParameters, size);
    }

    /// <summary>The nearest rigidbody or character controller in play at or above the collider.</summary>
    private Component? FindBody(Collider c)
    {
        for (Transform? t = c.Transform; t is not null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                Component k = components[i];
                if (k is Rigidbody rb && ReferenceEquals(rb.World, this))
                    return rb;
                if (k is CharacterController cc && (ReferenceEquals(cc, c) || ReferenceEquals(cc.World, this)))
                    return cc;
            }
        }
        return null;
    }

    /// <summary>
    /// Only a Rigidbody lists its colliders; a character controller is reached just through c.Body.
    /// The early return keeps a collider from being listed twice.
    /// </summary>
    private static void AttachToBody(Collider c, Component? body)
    {
        if (ReferenceEquals(c.Body, body))
            return;
        if (c.Body is Rigidbody old)
            old.Colliders.Remove(c);
        c.Body = body;
        if (body is Rigidbody rb)
            rb.Colliders.Add(c);
    }

    private void RebindBodies(Transform root)
    {
        _rebind.Clear();
        CollectRegistered(root, _rebind);
        foreach (Collider c in _rebind)
            AttachToBody(c, FindBody(c));
        _rebind.Clear();
    }

    private void CollectRegistered(Transform t, List<Collider> into)
    {
        IReadOnlyList<Component> components = t.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider c && ReferenceEquals(c.World, this))
                into.Add(c);
        }
        for (int i = 0; i < t.ChildCount; i++)
            CollectRegistered(t.GetChild(i), into);
    }

    // ----- Keeping shapes current -----

    /// <summary>Brings the cached shapes and the grid up to date with transforms moved since the last look.</summary>
    internal void Sync()
    {
        int changes = Engine.TransformChanges;
        if (changes == _syncedTransformChanges && !_forceSync)
            return;
        // Lowered before the loop, so a change flagged during the refresh still reaches the next
        // Sync.
        _forceSync = false;
        for (int i = 0; i < _slotCount; i++)
        {
            Collider? c = _colliders[i];
            if (c is not null && (c.Transform.Version != _shapeVersions[i] || c.ParameterVersion != _shapeParameters[i]))
                RefreshSlot(i, c);
        }
        _syncedTransformChanges = Engine.TransformChanges;
    }

    private void RefreshSlot(int slot, Collider c)
    {
        WorldShape shape = c.GetWorldShape();
        _shapes[slot] = shape;
        _shapeVersions[slot] = c.Transform.Version;
        _shapeParameters[slot] = c.ParameterVersion;
        _grid.Update(slot, shape.Bounds);
    }

    /// <summary>
    /// Unregister detaches a collider before its slot becomes -1, so each collider listed here has
    /// a valid slot.
    /// </summary>
    private void RefreshBody(Rigidbody body)
    {
        List<Collider> colliders = body.Colliders;
        for (int i = 0; i < colliders.Count; i++)
            RefreshSlot(colliders[i].Slot, colliders[i]);
    }
}
