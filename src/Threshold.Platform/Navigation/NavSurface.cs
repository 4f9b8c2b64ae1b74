using System.Numerics;
using Threshold.Platform.Core;
using Threshold.Platform.Physics;

namespace Threshold.Platform.Navigation;

/// <summary>
/// The walkable ground of a room, baked into a grid from the solid Environment colliders of the room's tree.
/// The grid lives in the surface's own frame, so it follows the room wherever the room is placed or moved, and it
/// leaves the navigation world with the room. The colliders are read in that frame too, straight from their local
/// placements under the room, so a room built again from its template finds the same solids wherever it stands
/// and takes the grid baked for them before.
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
    /// active children, as they stand now. When the same solids were baked before (the same room from the same
    /// template, wherever it stands) that grid is taken as it is. Baking a template ahead of play makes every room
    /// built from it find its grid ready.
    /// </summary>
    public void Bake() => Bake(reuse: true);

    /// <summary>Bakes the grid from the colliders as they stand now, without taking or keeping a grid baked before.</summary>
    public void BakeAnew() => Bake(reuse: false);

    /// <summary>
    /// How many cells of this surface's grid differ from <paramref name="other"/>'s (every cell when the grids do
    /// not cover the same cells), to check a grid taken from before against one baked anew.
    /// </summary>
    public int CountCellsDifferentFrom(NavSurface other)
    {
        ArgumentNullException.ThrowIfNull(other);
        NavGrid? mine = Grid;
        NavGrid? theirs = other.Grid;
        if (mine is null || theirs is null)
            return mine is null && theirs is null ? 0 : Math.Max(mine?.CellCount ?? 0, theirs?.CellCount ?? 0);
        return mine.CountDifferentCells(theirs);
    }

    private void Bake(bool reuse)
    {
        var settings = new NavBakeSettings(CellSize, AgentRadius, AgentHeight, StepHeight, MaxSlope);
        settings.Validate();
        GatherSolids();
        NavigationWorld navigation = Engine.Navigation;
        NavGrid? grid = reuse ? navigation.Bakes.Find(_solids, settings) : null;
        if (grid is null && _solids.Count > 0)
        {
            grid = navigation.Builder.Build(_solids, settings)!;
            if (reuse)
                navigation.Bakes.Add(_solids, settings, grid);
        }
        Grid = grid;
        _solids.Clear();
        IsBaked = true;
        BakeCount++;
    }

    /// <summary>The solids of the tree in this surface's frame (its place and turn, in world units).</summary>
    private void GatherSolids()
    {
        _colliders.Clear();
        _solids.Clear();
        SceneObject.GetComponentsInChildren(_colliders);
        Vector3 frameScale = Transform.LossyScale;
        foreach (Collider collider in _colliders)
        {
            if (!collider.Enabled || collider.IsTrigger || collider.IsDestroyed || collider.SceneObject.Layer != Layers.Environment)
                continue;
            PlaceInFrame(collider.Transform, frameScale, out Matrix4x4 toFrame, out Quaternion rotation);
            _solids.Add(ToSolid(collider.ComputeShape(toFrame, rotation)));
        }
        _colliders.Clear();
    }

    /// <summary>
    /// The matrix from a collider's local space to this surface's frame and its turn there, from the local
    /// placements between the two alone, so that where the room stands in the world changes nothing.
    /// </summary>
    private void PlaceInFrame(Transform from, Vector3 frameScale, out Matrix4x4 toFrame, out Quaternion rotation)
    {
        toFrame = Matrix4x4.Identity;
        rotation = Quaternion.Identity;
        for (Transform? t = from; t is not null && !ReferenceEquals(t, Transform); t = t.Parent)
        {
            toFrame *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation)
                * Matrix4x4.CreateTranslation(t.LocalPosition);
            rotation = Quaternion.Normalize(t.LocalRotation * rotation);
        }
        toFrame *= Matrix4x4.CreateScale(frameScale);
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

    private static NavSolid ToSolid(WorldShape shape) => shape.Kind switch
    {
        ShapeKind.Box => NavSolid.Box(shape.Center, shape.Rotation, shape.HalfExtents),
        ShapeKind.Sphere => NavSolid.Sphere(shape.Center, shape.Radius),
        _ => NavSolid.Capsule(shape.PointA, shape.PointB, shape.Radius),
    };
}
