using System.Numerics;
using System.Runtime.Intrinsics;
using Threshold.Platform.Mathematics;

namespace Threshold.Platform.Core;

/// <summary>
/// Place of a scene object in the hierarchy. Local values are stored; world values are derived from a cached
/// matrix that is invalidated for the whole subtree on any change.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// Covers _localToWorld and _worldRotation together; both start stale, so the identity defaults
    /// are not read as results. The inverse has its own flag because it is computed only when
    /// WorldToLocal is read.
    /// </summary>
    private bool _dirty = true;
    private bool _inverseDirty = true;

    // What the renderer needs to draw between two ticks: the local pose this transform had when the tick that
    // last moved it began, and the tick from which on it is drawn where it is (spawned, activated, re-parented).
    private int _movedTick = -1;
    private int _snapTick;
    private Vector3 _tickStartPosition;
    private Quaternion _tickStartRotation = Quaternion.Identity;
    private Vector3 _tickStartScale = Vector3.One;
    private int _drawnStamp = -1;
    private bool _drawnMoves;
    private Matrix4x4 _drawnWorld;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
        _snapTick = owner.Engine.Clock.FrameCount;
    }

    /// <summary>A dynamic body on this root transform, whose drawn pose follows its physics steps.</summary>
    internal Physics.Rigidbody? DrawnBody;

    public SceneObject SceneObject { get; }

    public string Name => SceneObject.Name;

    public Transform? Parent { get; private set; }

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t.Parent is not null)
                t = t.Parent;
            return t;
        }
    }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// A linear search among the parent's children; a root reports 0 whatever its place in the
    /// scene's list.
    /// </summary>
    public int SiblingIndex => Parent is null ? 0 : Parent._children.IndexOf(this);

    /// <summary>Increases whenever the world placement of this transform changes (used to cache derived data).</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (SameBits(value, _localPosition))
                return;
            RecordTickStart();
            _localPosition = value;
            Invalidate();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var rotation = Quaternion.Normalize(value);
            if (SameBits(rotation, _localRotation))
                return;
            RecordTickStart();
            _localRotation = rotation;
            Invalidate();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (SameBits(value, _localScale))
                return;
            RecordTickStart();
            _localScale = value;
            Invalidate();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            // Must come before the flag test, since Refresh marks the inverse stale whenever it
            // rebuilds the matrix.
            Refresh();
            if (_inverseDirty)
            {
                Matrix4x4.Invert(_localToWorld, out _worldToLocal);
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        // Under a parent at (10, 0, 0) with scale 2 and no rotation, writing (12, 0, 0) stores the
        // local position (1, 0, 0).
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        // World rotation is parent times local, so the parent's inverse goes on the left: a world
        // turn of 120 degrees about Y under a parent turned 90 stores 30.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>World scale as the product of the local scales up the tree (exact without skewed rotations).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocal);

    /// <summary>Rotates a direction into world space (scale is ignored).</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector with rotation and scale but no translation.</summary>
    public Vector3 TransformVector(Vector3 localVector) => Vector3.TransformNormal(localVector, LocalToWorld);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        Vector3 direction = worldPoint - Position;
        // Closer than about 1e-6 units there is no usable direction, so the current rotation is
        // kept.
        if (direction.LengthSquared() < 1e-12f)
            return;
        Rotation = Rotations.LookRotation(direction, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        // A quaternion product applies its right factor first. With the turn on the right it
        // happens about the object's own axes; with it on the left it is added after the existing
        // world rotation, about world axes.
        Quaternion turn = Rotations.AngleAxis(degrees, axis);
        if (relativeTo == Space.Self)
            LocalRotation = _localRotation * turn;
        else
            Rotation = turn * Rotation;
    }

    /// <summary>Rotates by Euler angles (z, then x, then y), in local space by default.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        Quaternion turn = Rotations.Euler(eulerDegrees);
        if (relativeTo == Space.Self)
            LocalRotation = _localRotation * turn;
        else
            Rotation = turn * Rotation;
    }

    /// <summary>
    /// The offset is in world units even for Self, because TransformDirection ignores scale: moving
    /// by (0, 0, 1) under a parent of scale 2 travels one world unit and changes the local position
    /// by half a unit.
    /// </summary>
    public void Translate(Vector3 offset, Space relativeTo = Space.Self) =>
        Position += relativeTo == Space.Self ? TransformDirection(offset) : offset;

    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (ReferenceEquals(parent, Parent))
            return;
        for (Transform? t = parent; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, this))
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
        }
        if (parent is not null && !ReferenceEquals(parent.SceneObject.Engine, SceneObject.Engine))
            throw new InvalidOperationException("Objects of different engines cannot be joined.");

        Vector3 worldPosition = Position;
        Quaternion worldRotation = Rotation;
        Vector3 worldScale = LossyScale;
        bool wasRoot = Parent is null;

        Detach();
        if (parent is not null)
            AttachTo(parent);
        SceneObject.Engine.Scenes.RootChanged(SceneObject, wasRoot, Parent is null);

        if (keepWorld)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
        }
        Invalidate();
        SnapDrawnPose();
        SceneObject.Engine.PropagateActivation(SceneObject);
    }

    /// <summary>
    /// Draws this transform where it is until it next moves, instead of between its last two ticks: for an object
    /// that was just placed (spawned, activated, re-parented) and must not be seen sweeping in from where it was.
    /// </summary>
    public void SnapDrawnPose() => _snapTick = SceneObject.Engine.Clock.FrameCount;

    internal bool SnapsIn(int tick) => _snapTick == tick;

    /// <summary>
    /// The world matrix to draw with: the local pose between the one at the start of the last tick and the
    /// current one, <paramref name="poses"/>' fraction of the way, under the parent's drawn matrix. A transform that
    /// did not move in the last tick, under parents that did not either, is drawn with its world matrix as it is.
    /// </summary>
    internal Matrix4x4 DrawnLocalToWorld(DrawnPoses poses)
    {
        if (_drawnStamp == poses.Stamp)
            return _drawnWorld;
        _drawnStamp = poses.Stamp;
        int tick = SceneObject.Engine.Clock.FrameCount;
        Matrix4x4 parentDrawn = Matrix4x4.Identity;
        bool parentMoves = false;
        if (Parent is not null)
        {
            parentDrawn = Parent.DrawnLocalToWorld(poses);
            parentMoves = Parent._drawnMoves;
        }

        bool overridden = poses.TryGetRotation(this, out Quaternion overrideRotation);
        Vector3 position = _localPosition;
        Quaternion rotation = _localRotation;
        Vector3 scale = _localScale;
        bool moves = false;
        if (Parent is null && DrawnBody is { } body && body.TryGetDrawnPose(tick, poses.Fraction, out Vector3 bodyPosition, out Quaternion bodyRotation))
        {
            position = bodyPosition;
            rotation = bodyRotation;
            moves = true;
        }
        else if (_movedTick == tick && _snapTick != tick && poses.Fraction < 1f
            && Vector3.DistanceSquared(_tickStartPosition, _localPosition) <= DrawnPoses.TeleportDistance * DrawnPoses.TeleportDistance)
        {
            float f = poses.Fraction;
            position = Vector3.Lerp(_tickStartPosition, _localPosition, f);
            rotation = Quaternion.Slerp(_tickStartRotation, _localRotation, f);
            scale = Vector3.Lerp(_tickStartScale, _localScale, f);
            moves = true;
        }
        if (overridden)
        {
            rotation = overrideRotation;
            moves = true;
        }

        _drawnMoves = moves || parentMoves;
        if (!_drawnMoves)
        {
            _drawnWorld = LocalToWorld;
            return _drawnWorld;
        }
        Matrix4x4 local = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        _drawnWorld = Parent is null ? local : local * parentDrawn;
        return _drawnWorld;
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
            return;
        List<Transform> siblings = Parent._children;
        siblings.Remove(this);
        // The index counts positions after the removal. In A, B, C, moving A to 1 gives B, A, C,
        // and any index of 2 or more puts it last, which is how SetAsLastSibling can pass
        // int.MaxValue.
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a path of child names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        // Empty parts are dropped, so "a//b" equals "a/b" and an empty path returns this
        // transform. Among children of equal name the first that is not destroyed is taken, with
        // no backtracking if a later part fails.
        foreach (string part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (Transform child in current._children)
            {
                if (child.Name == part && !child.SceneObject.IsDestroyed)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    /// <summary>
    /// A transform counts as a child of itself here.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, other))
                return true;
        }
        return false;
    }

    /// <summary>The names from the root down to this transform, joined by '/'.</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    internal void AttachTo(Transform parent)
    {
        Parent = parent;
        parent._children.Add(this);
        Invalidate();
        SnapDrawnPose();
    }

    /// <summary>
    /// Leaves the object parentless without listing it as a scene root; SetParent does that through
    /// RootChanged.
    /// </summary>
    internal void Detach()
    {
        if (Parent is null)
            return;
        Parent._children.Remove(this);
        Parent = null;
        Invalidate();
    }

    /// <summary>
    /// A parent scale near zero cannot be divided out, so the world scale is used as the local one:
    /// 3 over 0 gives 3.
    /// </summary>
    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    // Writing back the value already held (an animator holding a pose, a script pinning a position every frame)
    // leaves the matrices, the collider shapes and the physics sync of the whole subtree as they are. Bits, not
    // values, are compared: -0 written over 0 is still a change, so what is kept is always exactly what was written.
    private static bool SameBits(Vector3 a, Vector3 b) => a.AsVector128().AsInt32() == b.AsVector128().AsInt32();

    /// <summary>
    /// A quaternion and its negation describe the same turn but differ in bits, so writing one over
    /// the other counts as a change.
    /// </summary>
    private static bool SameBits(Quaternion a, Quaternion b) => a.AsVector128().AsInt32() == b.AsVector128().AsInt32();

    // The first change of a tick keeps the pose the tick started from, for drawing between the two.
    private void RecordTickStart()
    {
        int tick = SceneObject.Engine.Clock.FrameCount;
        if (_movedTick == tick)
            return;
        _movedTick = tick;
        _tickStartPosition = _localPosition;
        _tickStartRotation = _localRotation;
        _tickStartScale = _localScale;
    }

    private void Invalidate()
    {
        // Counts each transform visited, including those that were stale already.
        SceneObject.Engine.TransformChanges++;
        if (_dirty)
        {
            // Reading a child refreshes its parents first, so the children of a dirty transform are dirty too.
            Version++;
            return;
        }
        _dirty = true;
        _inverseDirty = true;
        Version++;
        foreach (Transform child in _children)
            child.Invalidate();
    }

    private void Refresh()
    {
        if (!_dirty)
            return;
        // Numerics matrices act on row vectors, so the leftmost applies first: scale, then
        // rotation, then translation. Another order would let scale or rotation move the local
        // position.
        Matrix4x4 local = Matrix4x4.CreateScale(_localScale)
            * Matrix4x4.CreateFromQuaternion(_localRotation)
            * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Matrices put the local part on the left while quaternions put it on the right; both
            // mean local first, then parent. The rotation is kept apart from the matrix so that
            // scale does not enter it, and normalizing stops rounding errors from building up
            // along deep chains.
            _localToWorld = local * Parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }
        _dirty = false;
        _inverseDirty = true;
    }
}
