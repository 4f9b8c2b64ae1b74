/*
 * Holds a route as a growing array, of which only the first CornerCount entries count, together
 * with a status. Clear and CopyFrom reset the count but keep the array, so a reused instance
 * allocates only when a route outgrows it.
 */
using System.Numerics;

namespace Threshold.Platform.Navigation;

/// <summary>The corners of a route, start first. Reuse one instance for repeated queries: it keeps its storage.</summary>
public sealed class NavPath
{
    private Vector3[] _corners = new Vector3[16];

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    public int CornerCount { get; private set; }

    /// <summary>
    /// A view of the live storage, not a copy: read it before the path is changed, since a growing
    /// Add moves the corners to another array.
    /// </summary>
    public ReadOnlySpan<Vector3> Corners => new(_corners, 0, CornerCount);

    public Vector3 GetCorner(int index)
    {
        // The unsigned cast turns a negative index into a huge one, so one comparison guards both
        // ends.
        if ((uint)index >= (uint)CornerCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The path has {CornerCount} corners.");
        return _corners[index];
    }

    /// <summary>Length of the route along its corners.</summary>
    public float Length
    {
        get
        {
            float length = 0f;
            for (int i = 1; i < CornerCount; i++)
                length += Vector3.Distance(_corners[i - 1], _corners[i]);
            return length;
        }
    }

    public void Clear()
    {
        CornerCount = 0;
        Status = NavPathStatus.Invalid;
    }

    internal void Add(Vector3 corner)
    {
        // Doubling keeps growth rare: the 17th corner takes the array from 16 to 32.
        if (CornerCount == _corners.Length)
            Array.Resize(ref _corners, CornerCount * 2);
        _corners[CornerCount++] = corner;
    }

    internal void SetCorner(int index, Vector3 corner) => _corners[index] = corner;

    internal void CopyFrom(NavPath other)
    {
        CornerCount = 0;
        for (int i = 0; i < other.CornerCount; i++)
            Add(other._corners[i]);
        Status = other.Status;
    }
}
