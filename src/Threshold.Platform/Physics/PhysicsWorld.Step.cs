/*
 * Advances the bodies by a time step and tells receivers what they touched. Step moves each body
 * with a sweep-and-slide that records contacts, then searches for trigger overlaps, compares both
 * pair sets with those of the previous step, and queues events. Delivery comes last, so receivers
 * run only after the movement and pair bookkeeping are finished. The event queue and the two
 * reusable Collision objects are shared state, guarded by a flag that turns away a nested Step.
 */
using System.Numerics;
using Threshold.Platform.Core;

namespace Threshold.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private const float BodyContactOffset = 0.002f;

    private readonly Collision _collisionA = new();
    private readonly Collision _collisionB = new();
    private readonly PairSet _triggerPairs = new();
    private readonly PairSet _contactPairs = new();
    private PhysicsEvent[] _events = new PhysicsEvent[64];
    private int _eventCount;
    private bool _dispatching;

    internal void Step(float deltaTime)
    {
        // A receiver that calls Step during delivery gets no step; running one would reset the
        // queue still being read.
        if (_dispatching)
            return;
        Sync();
        _eventCount = 0;
        _contactPairs.BeginStep();
        for (int i = 0; i < _bodies.Count; i++)
            StepBody(_bodies[i], deltaTime);
        for (int i = 0; i < _bodies.Count; i++)
            _bodies[i].RecordStep();
        Sync();
        FindTriggerPairs();
        // Queue order is delivery order: collisions first, then trigger enters and stays, then
        // exits.
        QueueContactEvents();
        QueueTriggerEvents();
        DispatchEvents();
    }

    /// <summary>At the end of a tick: each body's pose to draw, <paramref name="stepFraction"/> of a step after its last step.</summary>
    internal void SampleDrawnBodies(float stepFraction)
    {
        int tick = Engine.Clock.FrameCount;
        for (int i = 0; i < _bodies.Count; i++)
            _bodies[i].SampleTick(tick, stepFraction);
    }

    private void StepBody(Rigidbody body, float dt)
    {
        Transform t = body.Transform;
        // A pending pose is set directly, without a sweep, so nothing blocks it and it records no
        // contact. It is consumed once.
        if (body.PendingPosition is { } p)
        {
            t.Position = p;
            body.PendingPosition = null;
        }
        if (body.PendingRotation is { } q)
        {
            t.Rotation = q;
            body.PendingRotation = null;
        }
        // Kinematic bodies ignore gravity, drag and forces, and waiting force is dropped so that
        // it cannot burst out if the body later becomes dynamic.
        if (body.IsKinematic)
        {
            RefreshBody(body);
            body.PendingForce = Vector3.Zero;
            return;
        }
        Vector3 v = body.Velocity;
        if (body.UseGravity)
            v += Gravity * dt;
        // No mass enters here, so the pending force acts as an acceleration.
        v += body.PendingForce * dt;
        body.PendingForce = Vector3.Zero;
        // Dividing keeps the factor above zero however long the step, so drag slows a body but
        // cannot reverse it: drag 1 over 0.02 s multiplies velocity by about 0.98.
        if (body.Drag > 0f)
            v *= 1f / (1f + body.Drag * dt);
        MoveBody(body, v * dt, ref v);
        body.Velocity = v;
    }

    /// <summary>
    /// Sweeps the body's solid colliders along the remaining path, advances to the nearest hit,
    /// removes the motion going into the surface and repeats with what is left. Motion still left
    /// after MaxSlideIterations passes is dropped.
    /// </summary>
    private void MoveBody(Rigidbody body, Vector3 displacement, ref Vector3 v)
    {
        Transform t = body.Transform;
        List<Collider> colliders = body.Colliders;
        RefreshBody(body);
        Vector3 remaining = displacement;
        // Kept apart from v, which contacts reduce, so each contact of this step reports the speed
        // the body arrived with.
        Vector3 impactVelocity = v;
        for (int iteration = 0; iteration < MaxSlideIterations; iteration++)
        {
            float distance = remaining.Length();
            // Also keeps the division below away from a zero length.
            if (distance < 1e-7f)
                break;
            Vector3 dir = remaining / distance;
            SweepHit best = default;
            best.Slot = -1;
            best.Travel = float.PositiveInfinity;
            Collider? mover = null;
            if (body.DetectCollisions)
            {
                for (int i = 0; i < colliders.Count; i++)
                {
                    Collider c = colliders[i];
                    if (c.IsTrigger)
                        continue;
                    var filter = new SweepFilter(_layerMasks[c.SceneObject.Layer], includeTriggers: false, skipInitialOverlap: false, ignoreBody: body);
                    // Capping the sweep at the best travel so far means later colliders only look
                    // for a nearer hit.
                    if (SweepCore(_shapes[c.Slot], dir, MathF.Min(distance, best.Travel), BodyContactOffset, filter, out SweepHit h)
                        && h.Travel < best.Travel)
                    {
                        best = h;
                        mover = c;
                    }
                }
            }
            // Nothing is in the way, or collision detection is off: the whole remainder is taken.
            if (mover is null)
            {
                t.Position += remaining;
                RefreshBody(body);
                break;
            }
            t.Position += dir * best.Travel;
            RefreshBody(body);
            Collider other = _colliders[best.Slot]!;
            Vector3 otherVelocity = other.Body is Rigidbody orb ? orb.Velocity : Vector3.Zero;
            _contactPairs.Add(mover, other, best.Point, best.Normal, otherVelocity - impactVelocity);
            Vector3 n = best.Normal;
            // Only the part heading into the surface is removed. With v (3, -4, 0) and normal (0,
            // 1, 0), into is -4 and v becomes (3, 0, 0); a velocity already leaving the surface
            // stays as it is.
            float into = Vector3.Dot(v, n);
            if (into < 0f)
                v -= n * into;
            Vector3 left = remaining - dir * best.Travel;
            float leftInto = Vector3.Dot(left, n);
            if (leftInto < 0f)
                left -= n * leftInto;
            remaining = left;
        }
    }

    private void FindTriggerPairs()
    {
        _triggerPairs.BeginStep();
        for (int slot = 0; slot < _slotCount; slot++)
        {
            Collider? c = _colliders[slot];
            // Skips empty slots and static colliders; a static one is still found as the other
            // side of a moving one, but two static ones never pair.
            if (c?.Body is null)
                continue;
            long serial = _serials[slot];
            int touching = _layerMasks[c.SceneObject.Layer];
            WorldShape shape = _shapes[slot];
            GatherCandidates(shape.Bounds);
            for (int i = 0; i < _foundCount; i++)
            {
                int other = _found[i];
                if (other == slot)
                    continue;
                Collider o = _colliders[other]!;
                if (!c.IsTrigger && !o.IsTrigger)
                    continue;
                if (ReferenceEquals(o.Body, c.Body))
                    continue;
                // When both sides have a body, the search meets the pair from each; only the visit
                // from the lower serial goes on.
                if (o.Body is not null && _serials[other] < serial)
                    continue;
                if ((touching & _layerBits[other]) == 0)
                    continue;
                if (ShapeMath.SignedDistance(shape, _shapes[other], out _, out _) > 0f)
                    continue;
                // The trigger goes first, and of two triggers the lower serial: serials 7 and 4
                // are stored as (4, 7). The key must come out the same each step, or a lasting
                // overlap would look new.
                bool cFirst = c.IsTrigger && (!o.IsTrigger || serial < _serials[other]);
                if (cFirst)
                    _triggerPairs.Add(c, o, default, default, default);
                else
                    _triggerPairs.Add(o, c, default, default, default);
            }
        }
        _triggerPairs.Sort();
    }

    private void QueueContactEvents()
    {
        // Sorting must precede the lookups, which are binary searches, and it folds repeated hits
        // of one pair into the first.
        _contactPairs.Sort();
        PairSet set = _contactPairs;
        for (int i = 0; i < set.CurrentCount; i++)
        {
            ref readonly Pair pair = ref set.Current(i);
            // Only a pair absent from the previous step raises an event, so a resting contact is
            // reported once.
            if (!set.WasPresent(pair.KeyA, pair.KeyB))
                AddEvent(PhysicsEventKind.Collision, pair);
        }
        set.EndStep();
    }

    private void QueueTriggerEvents()
    {
        PairSet set = _triggerPairs;
        for (int i = 0; i < set.CurrentCount; i++)
        {
            ref readonly Pair pair = ref set.Current(i);
            AddEvent(set.WasPresent(pair.KeyA, pair.KeyB) ? PhysicsEventKind.Stay : PhysicsEventKind.Enter, pair);
        }
        for (int i = 0; i < set.PreviousCount; i++)
        {
            ref readonly Pair pair = ref set.Previous(i);
            // An exit needs both colliders still registered under the serials they had when the
            // pair was recorded.
            if (!set.IsPresent(pair.KeyA, pair.KeyB) && IsLive(pair.A, pair.KeyA) && IsLive(pair.B, pair.KeyB))
                AddEvent(PhysicsEventKind.Exit, pair);
        }
        // Must follow both loops, since it turns this step's pairs into the previous ones.
        set.EndStep();
    }

    /// <summary>
    /// The serial tells a collider that left and was registered again from the one the pair
    /// recorded.
    /// </summary>
    private bool IsLive(Collider c, long serial) => ReferenceEquals(c.World, this) && c.Serial == serial;

    private void AddEvent(PhysicsEventKind kind, in Pair pair)
    {
        if (_eventCount == _events.Length)
            Array.Resize(ref _events, _events.Length * 2);
        // The event holds its own copy of the pair, so it outlives the swapping and clearing in
        // EndStep.
        _events[_eventCount++] = new PhysicsEvent(kind, pair);
    }

    private void DispatchEvents()
    {
        _dispatching = true;
        try
        {
            for (int i = 0; i < _eventCount; i++)
            {
                PhysicsEvent e = _events[i];
                Pair p = e.Pair;
                // A receiver may have taken either collider out of play; the pair then goes quietly.
                if (!IsLive(p.A, p.KeyA) || !IsLive(p.B, p.KeyB))
                    continue;
                if (e.Kind == PhysicsEventKind.Collision)
                {
                    _collisionA.Set(p.A, p.B, p.Point, p.Normal, p.RelativeVelocity);
                    SendToBoth(p.A, _collisionA);
                    // The first receiver may have disabled the other collider, so it is checked
                    // again before its turn.
                    if (!IsLive(p.B, p.KeyB))
                        continue;
                    // The pair is stored as the mover sees it; the other side gets normal and
                    // relative velocity reversed.
                    _collisionB.Set(p.B, p.A, p.Point, -p.Normal, -p.RelativeVelocity);
                    SendToBoth(p.B, _collisionB);
                    continue;
                }
                TriggerPhase phase = e.Kind switch
                {
                    PhysicsEventKind.Enter => TriggerPhase.Enter,
                    PhysicsEventKind.Stay => TriggerPhase.Stay,
                    _ => TriggerPhase.Exit,
                };
                SendTrigger(p.A, p.B, phase);
                if (IsLive(p.A, p.KeyA) && IsLive(p.B, p.KeyB))
                    SendTrigger(p.B, p.A, phase);
            }
        }
        finally
        {
            // Runs even when a receiver throws: later steps are let in again, undelivered events
            // are discarded, and the array stops holding on to colliders.
            _dispatching = false;
            Array.Clear(_events, 0, _eventCount);
            _eventCount = 0;
        }
    }

    private void SendTrigger(Collider receiver, Collider other, TriggerPhase phase)
    {
        SceneObject own = receiver.SceneObject;
        Engine.SendTrigger(own, other, phase);
        // A collider on a child object also informs its body's object; the comparison prevents a
        // double call when they are the same.
        if (receiver.Body is { } body && !ReferenceEquals(body.SceneObject, own))
            Engine.SendTrigger(body.SceneObject, other, phase);
    }

    private void SendToBoth(Collider receiver, Collision collision)
    {
        SceneObject own = receiver.SceneObject;
        Engine.SendCollision(own, collision);
        if (receiver.Body is { } body && !ReferenceEquals(body.SceneObject, own))
            Engine.SendCollision(body.SceneObject, collision);
    }
}
