using System.Numerics;
using Threshold.Platform.Core;

namespace Threshold.Platform.Physics;

/// <summary>
/// Base of the collision shapes. A collider takes part in physics while it is enabled on an object active in
/// the hierarchy; it takes its object's layer and tag. A collider with no body above it is static.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;

    [DoNotClone] private WorldShape _shape;
    [DoNotClone] private bool _hasShape;
    [DoNotClone] private int _shapeTransformVersion;
    [DoNotClone] private int _shapeParameterVersion;

    /// <summary>The world this collider is registered with, or null while it is out of play.</summary>
    [DoNotClone] internal PhysicsWorld? World;

    [DoNotClone] internal int Slot = -1;

    /// <summary>Order of registration: overlaps come back in this order; a new registration gets a new one.</summary>
    [DoNotClone] internal long Serial;

    /// <summary>The rigidbody or character controller that moves this collider, found at registration.</summary>
    [DoNotClone] internal Component? Body;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>Trigger volumes let things pass and report them instead.</summary>
    public bool IsTrigger
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            World?.OnColliderChanged(this);
        }
    }

    /// <summary>The world axis-aligned box around the shape.</summary>
    public Bounds Bounds => GetWorldShape().Bounds;

    /// <summary>Same as <see cref="Bounds"/>.</summary>
    public Bounds WorldBounds => Bounds;

    public int Layer => SceneObject.Layer;

    /// <summary>The rigidbody this collider moves with (on its object or a parent), or null.</summary>
    public Rigidbody? AttachedRigidbody => World is not null ? Body as Rigidbody : GetComponentInParent<Rigidbody>();

    /// <summary>The point of the collider nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point) => GetWorldShape().ClosestPoint(point);

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        WorldShape shape = GetWorldShape();
        if (!shape.Raycast(origin, direction, maxDistance, out float t, out Vector3 n))
            return false;
        hit.Collider = this;
        hit.Distance = t;
        hit.Normal = n;
        hit.Point = origin + Vector3.Normalize(direction) * t;
        return true;
    }

    /// <summary>
    /// The shape placed in the world (transform and lossy scale applied). Works whether or not the collider is in
    /// play, so a surface can bake from colliders that are not yet enabled.
    /// </summary>
    public WorldShape GetWorldShape()
    {
        int version = Transform.Version;
        if (!_hasShape || version != _shapeTransformVersion || ParameterVersion != _shapeParameterVersion)
        {
            _shape = ComputeShape(Transform.LocalToWorld, Transform.Rotation);
            _shapeTransformVersion = version;
            _shapeParameterVersion = ParameterVersion;
            _hasShape = true;
        }
        return _shape;
    }

    /// <summary>Increases whenever a size setting changes; with the transform's version it dates a shape.</summary>
    [field: DoNotClone]
    internal int ParameterVersion { get; private set; }

    /// <summary>
    /// The shape placed in some frame, given the matrix that takes the object's local space there and the object's
    /// rotation in it (the world's, or a room's own frame whatever the room's place).
    /// </summary>
    internal abstract WorldShape ComputeShape(in Matrix4x4 toFrame, Quaternion rotation);

    /// <summary>Called by the shapes when a size setting changes.</summary>
    private protected void ShapeChanged()
    {
        ParameterVersion++;
        World?.OnColliderChanged(this);
    }

    /// <summary>Stores a length setting of the shape (a radius, a height): finite and not negative.</summary>
    private protected void SetLength(ref float field, float value, string message)
    {
        if (!(value >= 0f) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, message);
        field = value;
        ShapeChanged();
    }

    /// <summary>The centre placed in a frame.</summary>
    private protected Vector3 CenterIn(in Matrix4x4 toFrame) => Vector3.Transform(_center, toFrame);

    /// <summary>
    /// A capsule around the centre placed in a frame, along <paramref name="axis"/> of that frame, from its scaled
    /// full height and radius; a height below twice the radius leaves a sphere.
    /// </summary>
    private protected WorldShape CapsuleShape(in Matrix4x4 toFrame, Vector3 axis, float height, float radius)
    {
        float half = MathF.Max(0f, height * 0.5f - radius);
        Vector3 center = CenterIn(toFrame);
        return WorldShape.Capsule(center - axis * half, center + axis * half, radius);
    }

    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    /// <summary>
    /// How long the object's local unit axes are in a frame. Unlike the product of local scales this stays right
    /// when a turned child sits under a parent scaled unevenly.
    /// </summary>
    private protected static Vector3 ScaleIn(in Matrix4x4 m) =>
        new(
            new Vector3(m.M11, m.M12, m.M13).Length(),
            new Vector3(m.M21, m.M22, m.M23).Length(),
            new Vector3(m.M31, m.M32, m.M33).Length());

    protected override void OnEnable() => Engine.Physics.Register(this);

    protected override void OnDisable() => World?.Unregister(this);
}
