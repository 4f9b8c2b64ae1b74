using System.Numerics;

namespace Threshold.Platform.Navigation;

/// <summary>The corners of a route, start first. Reuse one instance for repeated queries: it keeps its storage.</summary>
public sealed class NavPath
{
    private Vector3[] _corners = new Vector3[16];
    private int _count;

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    public int CornerCount => _count;

    public ReadOnlySpan<Vector3> Corners => new(_corners, 0, _count);

    public Vector3 GetCorner(int index)
    {
        if ((uint)index >= (uint)_count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The path has {_count} corners.");
        return _corners[index];
    }

    /// <summary>Length of the route along its corners.</summary>
    public float Length
    {
        get
        {
            float length = 0f;
            for (int i = 1; i < _count; i++)
                length += Vector3.Distance(_corners[i - 1], _corners[i]);
            return length;
        }
    }

    public void Clear()
    {
        _count = 0;
        Status = NavPathStatus.Invalid;
    }

    internal void Add(Vector3 corner)
    {
        if (_count == _corners.Length)
            Array.Resize(ref _corners, _count * 2);
        _corners[_count++] = corner;
    }

    internal void SetCorner(int index, Vector3 corner) => _corners[index] = corner;

    internal void CopyFrom(NavPath other)
    {
        _count = 0;
        for (int i = 0; i < other._count; i++)
            Add(other._corners[i]);
        Status = other.Status;
    }
}
