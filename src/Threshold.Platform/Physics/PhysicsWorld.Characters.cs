/*
 * Moves a character by sweeping its shape through the world. MoveCharacter first pushes the shape
 * out of overlaps, then slides it horizontally and then vertically. When a step is allowed, a
 * first attempt does this from a raised position, and a second without the rise follows if the
 * first climbed onto a steep face. Positions inside the helpers are offsets from the starting
 * shape, and the transform is written once at the end.
 */
using System.Numerics;

namespace Threshold.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Motion still left after this many hits is dropped.
    /// </summary>
    private const int MaxSlideIterations = 4;

    internal CollisionFlags MoveCharacter(CharacterController cc, Vector3 motion)
    {
        // A controller that is not in this world moves freely, without collision.
        if (!ReferenceEquals(cc.World, this))
        {
            cc.Transform.Position += motion;
            return CollisionFlags.None;
        }
        Sync();
        WorldShape shape = cc.GetWorldShape();
        // Triggers do not block, and colliders whose body is this controller are ignored, or it
        // would hit itself.
        var filter = new SweepFilter(_layerMasks[cc.SceneObject.Layer], includeTriggers: false, skipInitialOverlap: false, ignoreBody: cc);
        float skin = cc.SkinWidth;
        // The smallest upward normal component that counts as ground. A 45 degree limit gives
        // about 0.707, so a 30 degree slope, at 0.866, is walkable.
        float walkable = MathF.Cos(cc.SlopeLimit * (MathF.PI / 180f));
        Vector3 offset = Depenetrate(shape, filter, skin);
        Vector3 horizontal = new(motion.X, 0f, motion.Z);
        // Rising or purely vertical motion skips the stepping attempt.
        bool mayStep = horizontal.LengthSquared() > 1e-12f && cc.StepOffset > 0f && motion.Y <= 0f;

        Vector3 result = offset;
        CollisionFlags flags = CollisionFlags.None;
        for (int attempt = mayStep ? 0 : 1; attempt < 2; attempt++)
        {
            bool stepping = attempt == 0;
            Vector3 at = offset;
            CollisionFlags f = CollisionFlags.None;
            float rise = 0f;
            if (stepping)
            {
                rise = cc.StepOffset;
                // A low ceiling shortens the rise to the distance that was free.
                if (SweepCore(shape.Translated(at), Vector3.UnitY, rise, skin, filter, out SweepHit up))
                    rise = up.Travel;
                at += Vector3.UnitY * rise;
            }
            at = SlideHorizontal(shape, at, horizontal, skin, walkable, stepping, filter, ref f);
            // The rise is taken back here: a motion of -0.1 after a rise of 0.3 sweeps down 0.4.
            at = MoveVertical(shape, at, motion.Y - rise, skin, walkable, filter, ref f, out bool landedSteep);
            result = at;
            flags = f;
            // A step that ends higher than it began, on a face too steep to walk, is refused;
            // otherwise stepping would get round the slope limit.
            bool climbedOntoSteep = landedSteep && at.Y > offset.Y + MathF.Max(0f, motion.Y) + 1e-4f;
            if (!stepping || !climbedOntoSteep)
                break;
        }
        cc.Transform.Position += result;
        RefreshSlot(cc.Slot, cc);
        return flags;
    }

    /// <summary>
    /// Resolves one overlap per pass, for at most three passes, and returns the summed push.
    /// </summary>
    private Vector3 Depenetrate(in WorldShape shape, in SweepFilter filter, float skin)
    {
        Vector3 offset = Vector3.Zero;
        for (int iteration = 0; iteration < 3; iteration++)
        {
            WorldShape s = shape.Translated(offset);
            GatherCandidates(s.Bounds);
            bool pushed = false;
            for (int i = 0; i < _foundCount; i++)
            {
                int slot = _found[i];
                Collider c = _colliders[slot]!;
                if ((_layerBits[slot] & filter.Mask) == 0 || c.IsTrigger || ReferenceEquals(c.Body, filter.IgnoreBody))
                    continue;
                float d = ShapeMath.SignedDistance(s, _shapes[slot], out Vector3 n, out _);
                if (d < 0f)
                {
                    // Goes past the surface by half the skin: a depth of 0.05 with a skin of 0.02
                    // moves 0.06.
                    offset += n * (-d + skin * 0.5f);
                    pushed = true;
                    // The candidates were gathered for the old offset, so they are gathered again
                    // before the next push.
                    break;
                }
            }
            if (!pushed)
                break;
        }
        return offset;
    }

    /// <summary>
    /// Moves <paramref name="at"/> along <paramref name="remaining"/> up to the first solid hit. False when there
    /// is nothing to slide along: the way was free (and walked to its end) or too short to matter.
    /// </summary>
    private bool SweepToHit(in WorldShape shape, ref Vector3 at, Vector3 remaining, float skin, in SweepFilter filter,
        out Vector3 dir, out SweepHit hit)
    {
        float distance = remaining.Length();
        if (distance < 1e-6f)
        {
            dir = default;
            hit = default;
            return false;
        }
        dir = remaining / distance;
        if (!SweepCore(shape.Translated(at), dir, distance, skin, filter, out hit))
        {
            at += remaining;
            return false;
        }
        at += dir * hit.Travel;
        return true;
    }

    private Vector3 SlideHorizontal(in WorldShape shape, Vector3 at, Vector3 motion, float skin, float walkable,
        bool stepping, in SweepFilter filter, ref CollisionFlags flags)
    {
        Vector3 remaining = motion;
        Vector3 firstPlane = default;
        for (int i = 0; i < MaxSlideIterations; i++)
        {
            if (!SweepToHit(shape, ref at, remaining, skin, filter, out Vector3 dir, out SweepHit hit))
                break;
            Vector3 n = hit.Normal;
            // The part of the motion not yet walked: 1 unit stopped after 0.4 leaves 0.6.
            Vector3 left = remaining - dir * hit.Travel;
            Vector3 plane;
            if (!stepping && n.Y >= walkable)
            {
                flags |= CollisionFlags.Below;
                plane = n;
            }
            else
            {
                flags |= n.Y < -0.1f && !stepping ? CollisionFlags.Above : CollisionFlags.Sides;
                // Flattening the normal makes a steep face act as an upright wall, so the slide
                // cannot lift the character up it.
                Vector3 flat = new(n.X, 0f, n.Z);
                plane = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : n;
            }
            // Removes the part that runs into the plane: (0.6, 0, 0.6) against normal (-1, 0, 0)
            // leaves (0, 0, 0.6).
            left -= plane * Vector3.Dot(left, plane);
            // In a corner the second plane's slide would push back into the first: run along their crease.
            if (i > 0 && Vector3.Dot(left, firstPlane) < 0f)
            {
                var crease = Vector3.Cross(firstPlane, plane);
                // Nearly parallel planes have no usable crease, so the motion ends.
                left = crease.LengthSquared() > 1e-8f ? Vector3.Normalize(crease) * Vector3.Dot(left, Vector3.Normalize(crease)) : Vector3.Zero;
            }
            if (i == 0)
                firstPlane = plane;
            remaining = left;
        }
        return at;
    }

    private Vector3 MoveVertical(in WorldShape shape, Vector3 at, float dy, float skin, float walkable,
        in SweepFilter filter, ref CollisionFlags flags, out bool landedSteep)
    {
        landedSteep = false;
        Vector3 remaining = new(0f, dy, 0f);
        bool down = dy < 0f;
        for (int i = 0; i < MaxSlideIterations; i++)
        {
            if (!SweepToHit(shape, ref at, remaining, skin, filter, out Vector3 dir, out SweepHit hit))
                break;
            Vector3 n = hit.Normal;
            // Walkable ground ends the fall with no slide, so gravity does not drag a standing
            // character downhill. It also clears a steep contact met earlier in the same fall.
            if (down && n.Y >= walkable)
            {
                flags |= CollisionFlags.Below;
                landedSteep = false;
                break;
            }
            // A ceiling flat enough by the same limit stops the rise; a more slanted one deflects
            // it.
            if (!down && n.Y <= -walkable)
            {
                flags |= CollisionFlags.Above;
                break;
            }
            if (down && n.Y > 0f)
                landedSteep = true;
            flags |= down ? CollisionFlags.Sides : CollisionFlags.Above;
            Vector3 left = remaining - dir * hit.Travel;
            left -= n * Vector3.Dot(left, n);
            // Sliding down a steep face must not turn into climbing it.
            if (down && left.Y > 0f)
                left = Vector3.Zero;
            remaining = left;
        }
        return at;
    }
}
