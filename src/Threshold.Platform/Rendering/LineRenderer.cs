using System.Numerics;
using Threshold.Platform.Core;
using Threshold.Platform.Mathematics;

namespace Threshold.Platform.Rendering;

/// <summary>A polyline of camera-facing width through its positions (world space unless told otherwise).</summary>
public sealed class LineRenderer : Component, IRegisteredDrawable
{
    private Vector3[] _positions = new Vector3[2];
    [DoNotClone]
    private int _drawSlot = -1;

    public float StartWidth { get; set; } = 0.05f;

    public float EndWidth { get; set; } = 0.05f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>When false the positions are in the object's local space and move with it.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last position back to the first.</summary>
    public bool Loop { get; set; }

    public Material? Material { get; set; }

    public int PositionCount
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > _positions.Length)
            {
                Array.Resize(ref _positions, Math.Max(value, _positions.Length * 2));
            }

            if (value > field)
            {
                Array.Clear(_positions, field, value - field);
            }

            field = value;
        }
    } = 2;

    /// <summary>The positions as set; in world space when <see cref="UseWorldSpace"/> is on.</summary>
    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, PositionCount);

    int IRegisteredDrawable.DrawSlot { get => _drawSlot; set => _drawSlot = value; }

    public void SetPosition(int index, Vector3 position)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)PositionCount, nameof(index));
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)PositionCount, nameof(index));
        return _positions[index];
    }

    /// <summary>Sets the count and every position at once.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    protected override void OnEnable() => Engine.Effects.Lines.Add(this);

    protected override void OnDisable() => Engine.Effects.Lines.Remove(this);
}
