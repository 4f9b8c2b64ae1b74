using System.Numerics;
using Threshold.Platform.Core;
using Threshold.Platform.Mathematics;

namespace Threshold.Platform.Navigation;

/// <summary>
/// Walks its object over the navigation surface it stands on: plans a route to the destination, speeds up and
/// brakes at <see cref="Acceleration"/>, comes to an exact stop within <see cref="StoppingDistance"/>, turns
/// towards its motion and keeps clear of other agents. It moves once per frame.
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>A route corner counts as reached this close (horizontally).</summary>
    private const float CornerReach = 0.05f;

    /// <summary>The agent aims this much inside its stopping distance, so that it ends up within it for sure.</summary>
    private const float StopMargin = 0.05f;

    /// <summary>Agents push apart while closer than this many times the sum of their radii.</summary>
    private const float SeparationRange = 1.2f;
    [DoNotClone] private readonly NavPath _path = new();
    [DoNotClone] private NavSurface? _surface;
    [DoNotClone] private int _surfaceBake;
    [DoNotClone] private Vector3 _destination;
    [DoNotClone] private Vector3 _plannedDestination;
    [DoNotClone] private bool _hasDestination;
    [DoNotClone] private int _corner;
    [DoNotClone] private Vector3 _velocity;
    [DoNotClone] private Vector3 _heading;

    /// <summary>Top speed in units per second.</summary>
    public float Speed
    {
        get;
        set => field = MathF.Max(0f, value);
    } = 3.5f;

    /// <summary>How fast the agent gains and loses speed, in units per second squared.</summary>
    public float Acceleration
    {
        get;
        set => field = MathF.Max(0f, value);
    } = 8f;

    /// <summary>Degrees per second at which the agent turns to face its motion.</summary>
    public float AngularSpeed
    {
        get;
        set => field = MathF.Max(0f, value);
    } = 120f;

    /// <summary>The agent stops once the rest of its route is this short.</summary>
    public float StoppingDistance
    {
        get;
        set => field = MathF.Max(0f, value);
    }

    public float Radius
    {
        get;
        set => field = MathF.Max(0f, value);
    } = 0.5f;

    public float Height
    {
        get;
        set => field = MathF.Max(0f, value);
    } = 2f;

    /// <summary>A destination that moves less than this from the one last planned for keeps the current route.</summary>
    public float ReplanDistance
    {
        get;
        set => field = MathF.Max(0f, value);
    } = 0.25f;

    /// <summary>Whether the agent turns its object towards its motion.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>While true the agent brakes and keeps its route.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The point the agent walks to. Setting the same point every frame keeps the route already planned.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>The agent's motion in world units per second; exactly zero when it stands still.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>Length of the rest of the route; zero without one.</summary>
    [field: DoNotClone]
    public float RemainingDistance { get; private set; }

    public bool HasPath => _path.Status != NavPathStatus.Invalid && _path.CornerCount > 0;

    /// <summary>A destination is set and its route will be planned on the agent's next move.</summary>
    [field: DoNotClone]
    public bool PathPending { get; private set; }

    public NavPathStatus PathStatus => _path.Status;

    /// <summary>Whether the agent stands on a live surface.</summary>
    public bool IsOnNavMesh => Alive(_surface) && _surface!.IsActiveAndEnabled && _surface.Grid is not null;

    /// <summary>How many routes this agent has planned (a repeated destination plans none).</summary>
    [field: DoNotClone]
    public int PlanCount { get; private set; }

    /// <summary>The corners of the current route in world space, start first.</summary>
    public int GetCorners(Span<Vector3> results)
    {
        if (!HasPath || !IsOnNavMesh)
            return 0;
        int count = Math.Min(results.Length, _path.CornerCount);
        for (int i = 0; i < count; i++)
            results[i] = _surface!.ToWorld(_path.GetCorner(i));
        return count;
    }

    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
            throw new ArgumentException($"Destination {target} is not a finite point.", nameof(target));
        _destination = target;
        if (!_hasDestination || Vector3.DistanceSquared(target, _plannedDestination) > ReplanDistance * ReplanDistance)
            PathPending = true;
        _hasDestination = true;
        return true;
    }

    /// <summary>Drops the route and the destination; the agent brakes to a stop.</summary>
    public void ResetPath()
    {
        _hasDestination = false;
        PathPending = false;
        _path.Clear();
        RemainingDistance = 0f;
    }

    /// <summary>Moves the agent at once to the walkable point nearest <paramref name="position"/>, standing still.</summary>
    public bool Warp(Vector3 position)
    {
        if (!TryFindSurface(position, out NavSurface? surface, out Vector3 local))
            return false;
        AdoptSurface(surface!);
        Transform.Position = surface!.ToWorld(local);
        _velocity = Vector3.Zero;
        if (_hasDestination)
            PathPending = true;
        return true;
    }

    protected override void OnEnable() => Engine.Navigation.Add(this);

    protected override void OnDisable()
    {
        _velocity = Vector3.Zero;
        Engine.Navigation.Remove(this);
    }

    protected override void Update()
    {
        float dt = Engine.Clock.DeltaTime;
        if (dt <= 0f)
            return;
        if (!EnsureSurface())
        {
            _velocity = Vector3.Zero;
            return;
        }
        NavSurface surface = _surface!;
        NavGrid grid = surface.Grid!;
        Vector3 position = surface.ToLocal(Transform.Position);
        if (PathPending && _hasDestination)
            Plan(surface, grid, position);

        float targetSpeed = Steer(surface, position, out Vector3 direction, out bool arriving, out float toStop);
        float speed = MoveTowards(Horizontal(surface.DirectionToLocal(_velocity)).Length(), targetSpeed, Acceleration * dt);
        Vector3 step;
        if (arriving && speed * dt >= toStop)
        {
            // The stop point lies within this frame's stride: end on it, standing still.
            step = direction * MathF.Max(0f, toStop);
            speed = 0f;
        }
        else
        {
            step = direction * (speed * dt);
        }
        position = Walk(grid, position, step);
        Transform.Position = surface.ToWorld(position);
        _velocity = speed > 0f ? surface.DirectionToWorld(direction * speed) : Vector3.Zero;
        RemainingDistance = RemainingFrom(position);
        Turn(dt);
    }

    private bool EnsureSurface()
    {
        if (IsOnNavMesh)
        {
            if (_surface!.BakeCount != _surfaceBake)
            {
                _surfaceBake = _surface.BakeCount;
                PathPending = _hasDestination;
            }
            return true;
        }
        if (!TryFindSurface(Transform.Position, out NavSurface? surface, out _))
        {
            _surface = null;
            return false;
        }
        AdoptSurface(surface!);
        return true;
    }

    /// <summary>The live surface under <paramref name="position"/>, looked for as far as the agent is tall (or the start reach).</summary>
    private bool TryFindSurface(Vector3 position, out NavSurface? surface, out Vector3 local) =>
        Engine.Navigation.TryNearest(position, MathF.Max(Height, NavigationWorld.StartReach), out surface, out local, out _);

    private void AdoptSurface(NavSurface surface)
    {
        if (ReferenceEquals(surface, _surface) && surface.BakeCount == _surfaceBake)
            return;
        _surface = surface;
        _surfaceBake = surface.BakeCount;
        _path.Clear();
        PathPending = _hasDestination;
    }

    private void Plan(NavSurface surface, NavGrid grid, Vector3 position)
    {
        PathPending = false;
        _plannedDestination = _destination;
        PlanCount++;
        grid.Pathfinder.FindPath(position, surface.ToLocal(_destination), _path);
        _corner = Math.Min(1, _path.CornerCount - 1);
        RemainingDistance = RemainingFrom(position);
    }

    /// <summary>
    /// Chooses the direction and speed for this frame: along the route, slowed so as to stop at the stopping
    /// distance, bent away from nearby agents.
    /// </summary>
    private float Steer(NavSurface surface, Vector3 position, out Vector3 direction, out bool arriving, out float toStop)
    {
        direction = _heading;
        arriving = false;
        toStop = 0f;
        if (!_hasDestination || !HasPath || IsStopped || Speed <= 0f)
            return 0f;
        while (_corner < _path.CornerCount - 1 && Horizontal(_path.GetCorner(_corner) - position).Length() <= CornerReach)
            _corner++;
        float remaining = RemainingFrom(position);
        if (remaining <= StoppingDistance)
            return 0f;
        float stopAt = MathF.Max(0f, StoppingDistance - StopMargin);
        toStop = remaining - stopAt;
        Vector3 toward = Horizontal(_path.GetCorner(_corner) - position);
        float length = toward.Length();
        if (length < 1e-6f)
            return 0f;
        direction = toward / length;
        arriving = _corner == _path.CornerCount - 1;
        if (arriving)
            toStop = MathF.Min(toStop, length);
        float targetSpeed = MathF.Min(Speed, MathF.Sqrt(2f * Acceleration * toStop));

        Vector3 push = Separation(surface);
        if (push != Vector3.Zero)
        {
            Vector3 desired = direction * targetSpeed + push * Speed;
            float desiredLength = desired.Length();
            if (desiredLength > 1e-6f)
            {
                direction = desired / desiredLength;
                targetSpeed = MathF.Min(targetSpeed, desiredLength);
                arriving = false;
            }
        }
        _heading = direction;
        return targetSpeed;
    }

    private Vector3 Separation(NavSurface surface)
    {
        List<NavAgent> agents = Engine.Navigation.Agents;
        Vector3 self = Transform.Position;
        Vector3 push = Vector3.Zero;
        for (int i = 0; i < agents.Count; i++)
        {
            NavAgent other = agents[i];
            if (ReferenceEquals(other, this) || !other.IsActiveAndEnabled)
                continue;
            Vector3 offset = self - other.Transform.Position;
            offset.Y = 0f;
            float range = (Radius + other.Radius) * SeparationRange;
            float distanceSquared = offset.LengthSquared();
            if (distanceSquared >= range * range || range <= 0f)
                continue;
            float distance = MathF.Sqrt(distanceSquared);
            Vector3 away = distance > 1e-5f ? offset / distance : (i & 1) == 0 ? Vector3.UnitX : -Vector3.UnitX;
            push += away * (1f - distance / range);
        }
        return push == Vector3.Zero ? push : Horizontal(surface.DirectionToLocal(push));
    }

    /// <summary>Moves along the ground of the grid, sliding along an edge rather than leaving the walkable cells.</summary>
    private static Vector3 Walk(NavGrid grid, Vector3 position, Vector3 step)
    {
        bool fromCell = grid.TryCellAt(position.X, position.Z, out int current) && grid.IsWalkable(current);
        if (!fromCell)
        {
            if (!grid.Pathfinder.TryStart(position, out current, out Vector3 snapped))
                return position;
            position = snapped;
        }
        if (TryEnter(grid, current, position + step, out Vector3 moved)
            || TryEnter(grid, current, position + new Vector3(step.X, 0f, 0f), out moved)
            || TryEnter(grid, current, position + new Vector3(0f, 0f, step.Z), out moved))
        {
            return moved;
        }

        return new Vector3(position.X, grid.HeightOf(current), position.Z);
    }

    private static bool TryEnter(NavGrid grid, int current, Vector3 target, out Vector3 moved)
    {
        moved = target;
        if (!grid.TryCellAt(target.X, target.Z, out int next) || !grid.IsWalkable(next))
            return false;
        if (next != current && !grid.LineWalkable(grid.CenterOf(current), grid.CenterOf(next)))
            return false;
        moved.Y = grid.HeightOf(next);
        return true;
    }

    private float RemainingFrom(Vector3 position)
    {
        if (!HasPath || !_hasDestination)
            return 0f;
        int last = _path.CornerCount - 1;
        int corner = Math.Clamp(_corner, 0, last);
        float remaining = Horizontal(_path.GetCorner(corner) - position).Length();
        for (int i = corner; i < last; i++)
            remaining += Vector3.Distance(_path.GetCorner(i), _path.GetCorner(i + 1));
        // The route ends on the walkable cell nearest the destination, or at a destination that has since moved
        // less than the re-plan distance; the agent has arrived only once the destination itself is in reach.
        remaining += Horizontal(_surface!.ToLocal(_destination) - _path.GetCorner(last)).Length();
        return remaining;
    }

    private void Turn(float dt)
    {
        if (!UpdateRotation || _velocity == Vector3.Zero)
            return;
        Vector3 flat = new(_velocity.X, 0f, _velocity.Z);
        if (flat.LengthSquared() < 1e-8f)
            return;
        Vector3 forward = Transform.Forward;
        float currentYaw = MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
        float targetYaw = MathF.Atan2(flat.X, flat.Z) * (180f / MathF.PI);
        float delta = targetYaw - currentYaw;
        delta -= 360f * MathF.Floor((delta + 180f) / 360f);
        float turn = AngularSpeed * dt;
        float yaw = MathF.Abs(delta) <= turn ? targetYaw : currentYaw + MathF.CopySign(turn, delta);
        Transform.Rotation = Rotations.AngleAxis(yaw, Vector3.UnitY);
    }

    private static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.CopySign(maxDelta, target - current);
}
