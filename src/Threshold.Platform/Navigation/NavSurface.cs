using System.Numerics;
using Threshold.Platform.Core;
using Threshold.Platform.Physics;

namespace Threshold.Platform.Navigation;

/// <summary>
/// The walkable ground of a room, baked into a grid from the solid Environment colliders of the room's tree.
/// The grid lives in the surface's own frame, so it follows the room wherever the room is placed or moved, and it
/// leaves the navigation world with the room.
/// </summary>
public sealed class NavSurface : Component
{
    [DoNotClone] private readonly List<Collider> _colliders = new();
    [DoNotClone] private readonly List<NavSolid> _solids = new();

    /// <summary>Edge of a grid cell in units (0.25 to 0.5 suits rooms).</summary>
    public float CellSize { get; set; } = 0.4f;

    /// <summary>Walls, blocks and holes keep this far from the centres of walkable cells.</summary>
    public float AgentRadius { get; set; } = 0.5f;

    /// <summary>Free room a top needs above it to be walkable.</summary>
    public float AgentHeight { get; set; } = 2f;

    /// <summary>Largest rise between neighbouring cells that an agent walks over.</summary>
    public float StepHeight { get; set; } = 0.4f;

    /// <summary>Steepest top, in degrees, that still counts as ground.</summary>
    public float MaxSlope { get; set; } = 45f;

    [field: DoNotClone]
    public bool IsBaked { get; private set; }

    /// <summary>How many cells of the baked grid an agent may stand on.</summary>
    public int WalkableCellCount => Grid?.WalkableCount ?? 0;

    /// <summary>Rises with every bake, so that agents know their routes are stale.</summary>
    [field: DoNotClone]
    internal int BakeCount { get; private set; }

    /// <summary>The baked grid, baking on first use when a query comes before this surface's start.</summary>
    [field: DoNotClone]
    internal NavGrid? Grid
    {
        get
        {
            if (!IsBaked)
                Bake();
            return field;
        }
        private set;
    }

    internal Vector3 Up => Vector3.Transform(Vector3.UnitY, Transform.Rotation);

    /// <summary>
    /// Bakes the grid again from the solid, enabled colliders on the Environment layer of this object and its
    /// active children, as they stand now.
    /// </summary>
    public void Bake()
    {
        var settings = new NavBakeSettings(CellSize, AgentRadius, AgentHeight, StepHeight, MaxSlope);
        settings.Validate();
        _colliders.Clear();
        _solids.Clear();
        SceneObject.GetComponentsInChildren(_colliders);
        var inverse = Quaternion.Inverse(Transform.Rotation);
        Vector3 origin = Transform.Position;
        foreach (Collider collider in _colliders)
        {
            if (!collider.Enabled || collider.IsTrigger || collider.IsDestroyed || collider.SceneObject.Layer != Layers.Environment)
                continue;
            _solids.Add(ToSolid(collider.GetWorldShape(), origin, inverse));
        }
        Grid = NavGridBuilder.Build(_solids, settings);
        _colliders.Clear();
        _solids.Clear();
        IsBaked = true;
        BakeCount++;
    }

    internal Vector3 ToLocal(Vector3 world) => Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));

    internal Vector3 ToWorld(Vector3 local) => Vector3.Transform(local, Transform.Rotation) + Transform.Position;

    internal Vector3 DirectionToLocal(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Transform.Rotation));

    internal Vector3 DirectionToWorld(Vector3 local) => Vector3.Transform(local, Transform.Rotation);

    protected override void OnEnable() => Engine.Navigation.Add(this);

    protected override void Start()
    {
        if (!IsBaked)
            Bake();
    }

    protected override void OnDisable() => Engine.Navigation.Remove(this);

    private static NavSolid ToSolid(WorldShape shape, Vector3 origin, Quaternion inverse)
    {
        Vector3 Local(Vector3 p) => Vector3.Transform(p - origin, inverse);
        return shape.Kind switch
        {
            ShapeKind.Box => NavSolid.Box(Local(shape.Center), inverse * shape.Rotation, shape.HalfExtents),
            ShapeKind.Sphere => NavSolid.Sphere(Local(shape.Center), shape.Radius),
            _ => NavSolid.Capsule(Local(shape.PointA), Local(shape.PointB), shape.Radius),
        };
    }
}
