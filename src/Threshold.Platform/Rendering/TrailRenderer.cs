using System.Numerics;
using Threshold.Platform.Core;
using Threshold.Platform.Mathematics;

namespace Threshold.Platform.Rendering;

/// <summary>
/// A ribbon left behind by a moving object: points dropped as it moves, each fading out after
/// <see cref="Time"/> seconds of game time. The newest end follows the object itself.
/// </summary>
public sealed class TrailRenderer : Component, IRegisteredDrawable
{
    private const int MaximumPoints = 256;

    [DoNotClone]
    private Vector3[] _points = new Vector3[16];

    [DoNotClone]
    private float[] _births = new float[16];

    [DoNotClone]
    private int _first;
    [DoNotClone]
    private int _drawSlot = -1;

    private Material? _material;

    [DoNotClone]
    private bool _ownsMaterial;

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 0.5f;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; }

    /// <summary>Distance the object moves before a new point is dropped.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    public bool Emitting { get; set; } = true;

    /// <summary>Colour along the trail from the newest end (0) to the oldest (1); null is white.</summary>
    public Gradient? ColorGradient { get; set; }

    public Material? SharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>This trail's own material, copied from the shared one on first use (a new one when none is set).</summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _material = _material is null ? new Material("Trail") { Unlit = true } : new Material(_material);
                _ownsMaterial = true;
            }

            return _material!;
        }
    }

    /// <summary>Dropped points, from the oldest.</summary>
    [field: DoNotClone]
    public int PointCount { get; private set; }

    int IRegisteredDrawable.DrawSlot { get => _drawSlot; set => _drawSlot = value; }

    public Vector3 GetPoint(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)PointCount, nameof(index));
        return _points[(_first + index) % _points.Length];
    }

    /// <summary>Age of a dropped point in seconds, from the oldest.</summary>
    public float GetPointAge(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)PointCount, nameof(index));
        return Engine.Clock.GameTime - _births[(_first + index) % _births.Length];
    }

    public void Clear()
    {
        _first = 0;
        PointCount = 0;
    }

    internal void Simulate()
    {
        float now = Engine.Clock.GameTime;
        while (PointCount > 0 && now - _births[_first] >= Time)
        {
            _first = (_first + 1) % _points.Length;
            PointCount--;
        }

        if (!Emitting)
        {
            return;
        }

        Vector3 position = Transform.Position;
        if (PointCount > 0 && Vector3.DistanceSquared(position, GetPoint(PointCount - 1)) < MinVertexDistance * MinVertexDistance)
        {
            return;
        }

        if (PointCount == _points.Length)
        {
            if (_points.Length >= MaximumPoints)
            {
                _first = (_first + 1) % _points.Length;
                PointCount--;
            }
            else
            {
                Grow();
            }
        }

        int slot = (_first + PointCount) % _points.Length;
        _points[slot] = position;
        _births[slot] = now;
        PointCount++;
    }

    protected override void OnEnable()
    {
        Clear();
        Engine.Effects.Trails.Add(this);
    }

    protected override void OnDisable() => Engine.Effects.Trails.Remove(this);

    private void Grow()
    {
        var points = new Vector3[_points.Length * 2];
        float[] births = new float[_births.Length * 2];
        for (int i = 0; i < PointCount; i++)
        {
            points[i] = _points[(_first + i) % _points.Length];
            births[i] = _births[(_first + i) % _births.Length];
        }

        _points = points;
        _births = births;
        _first = 0;
    }
}
