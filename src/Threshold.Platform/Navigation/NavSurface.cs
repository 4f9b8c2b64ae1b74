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
    private float _cellSize = 0.4f;
    private float _agentRadius = 0.5f;
    private float _agentHeight = 2f;
    private float _stepHeight = 0.4f;
    private float _maxSlope = 45f;

    [DoNotClone] private NavGrid? _grid;
    [DoNotClone] private bool _baked;
    [DoNotClone] private int _bakeCount;
    [DoNotClone] private readonly List<Collider> _colliders = new();
    [DoNotClone] private readonly List<NavSolid> _solids = new();

    /// <summary>Edge of a grid cell in units (0.25 to 0.5 suits rooms).</summary>
    public float CellSize
    {
        get => _cellSize;
        set => _cellSize = value;
    }

    /// <summary>Walls, blocks and holes keep this far from the centres of walkable cells.</summary>
    public float AgentRadius
    {
        get => _agentRadius;
        set => _agentRadius = value;
    }

    /// <summary>Free room a top needs above it to be walkable.</summary>
    public float AgentHeight
    {
        get => _agentHeight;
        set => _agentHeight = value;
    }

    /// <summary>Largest rise between neighbouring cells that an agent walks over.</summary>
    public float StepHeight
    {
        get => _stepHeight;
        set => _stepHeight = value;
    }

    /// <summary>Steepest top, in degrees, that still counts as ground.</summary>
    public float MaxSlope
    {
        get => _maxSlope;
        set => _maxSlope = value;
    }

    public bool IsBaked => _baked;

    /// <summary>How many cells of the baked grid an agent may stand on.</summary>
    public int WalkableCellCount => Grid?.WalkableCount ?? 0;

    /// <summary>Rises with every bake, so that agents know their routes are stale.</summary>
    internal int BakeCount => _bakeCount;

    /// <summary>The baked grid, baking on first use when a query comes before this surface's start.</summary>
    internal NavGrid? Grid
    {
        get
        {
            if (!_baked)
                Bake();
            return _grid;
        }
    }

    internal Vector3 Up => Vector3.Transform(Vector3.UnitY, Transform.Rotation);

    /// <summary>
    /// Bakes the grid again from the solid, enabled colliders on the Environment layer of this object and its
    /// active children, as they stand now.
    /// </summary>
    public void Bake()
    {
        var settings = new NavBakeSettings(_cellSize, _agentRadius, _agentHeight, _stepHeight, _maxSlope);
        settings.Validate();
        _colliders.Clear();
        _solids.Clear();
        SceneObject.GetComponentsInChildren(_colliders);
        Quaternion inverse = Quaternion.Inverse(Transform.Rotation);
        Vector3 origin = Transform.Position;
        foreach (Collider collider in _colliders)
        {
            if (!collider.Enabled || collider.IsTrigger || collider.IsDestroyed || collider.SceneObject.Layer != Layers.Environment)
                continue;
            _solids.Add(ToSolid(collider.GetWorldShape(), origin, inverse));
        }
        _grid = NavGridBuilder.Build(_solids, settings);
        _colliders.Clear();
        _solids.Clear();
        _baked = true;
        _bakeCount++;
    }

    internal Vector3 ToLocal(Vector3 world) => Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));

    internal Vector3 ToWorld(Vector3 local) => Vector3.Transform(local, Transform.Rotation) + Transform.Position;

    internal Vector3 DirectionToLocal(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Transform.Rotation));

    internal Vector3 DirectionToWorld(Vector3 local) => Vector3.Transform(local, Transform.Rotation);

    protected override void OnEnable() => Engine.Navigation.Add(this);

    protected override void Start()
    {
        if (!_baked)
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
