using System.Numerics;

namespace Threshold.Platform.Core;

/// <summary>
/// Where the renderer draws the scene between two ticks. The game moves in ticks of 1/60 s while the display draws
/// at its own rate; each drawn frame shows every transform the host's fraction of the way from its pose at the start
/// of the last tick to its pose at its end, so that motion is smooth at any rate. The host may turn a few transforms
/// to a drawn rotation of its own for the frame (the view, turned by the mouse ahead of the next tick).
/// </summary>
public sealed class DrawnPoses
{
    /// <summary>A transform whose position jumps further than this in one tick was placed, not moved: it is drawn where it is.</summary>
    public const float TeleportDistance = 3f;

    private const int MaximumOverrides = 4;
    private readonly Transform?[] _overridden = new Transform?[MaximumOverrides];
    private readonly Quaternion[] _rotations = new Quaternion[MaximumOverrides];
    private int _overrideCount;

    /// <summary>Counts drawn frames, so each transform works out its drawn matrix once a frame.</summary>
    internal int Stamp { get; private set; }

    /// <summary>How far the drawn frame lies between the last two ticks: 0 at the one before, 1 at the last.</summary>
    public float Fraction { get; private set; } = 1f;

    /// <summary>Starts a drawn frame <paramref name="fraction"/> of the way from the tick before the last to the last.</summary>
    public void Begin(float fraction)
    {
        if (!(fraction >= 0f && fraction <= 1f))
            throw new ArgumentOutOfRangeException(nameof(fraction), fraction, "A drawn frame lies between two ticks: 0 to 1.");
        Stamp++;
        Fraction = fraction;
        Array.Clear(_overridden);
        _overrideCount = 0;
    }

    /// <summary>
    /// After each tick: until the host starts a drawn frame of its own, everything is drawn where the tick left it, so
    /// that a host that never calls <see cref="Begin"/> (a benchmark, a tool) does not draw matrices from before it.
    /// </summary>
    internal void AfterTick() => Begin(1f);

    /// <summary>Draws <paramref name="transform"/> with this local rotation in the current frame, and its children with it.</summary>
    public void OverrideLocalRotation(Transform transform, Quaternion localRotation)
    {
        ArgumentNullException.ThrowIfNull(transform);
        int i = IndexOf(transform);
        if (i < 0)
        {
            if (_overrideCount == MaximumOverrides)
                throw new InvalidOperationException($"At most {MaximumOverrides} transforms are turned by the host in a frame.");
            i = _overrideCount++;
            _overridden[i] = transform;
        }
        _rotations[i] = Quaternion.Normalize(localRotation);
        // Matrices worked out before the override are stale now.
        Stamp++;
    }

    /// <summary>The world matrix to draw <paramref name="transform"/> with in the current frame.</summary>
    public Matrix4x4 World(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.DrawnLocalToWorld(this);
    }

    internal bool TryGetRotation(Transform transform, out Quaternion rotation)
    {
        int i = IndexOf(transform);
        rotation = i >= 0 ? _rotations[i] : Quaternion.Identity;
        return i >= 0;
    }

    private int IndexOf(Transform transform)
    {
        for (int i = 0; i < _overrideCount; i++)
        {
            if (ReferenceEquals(_overridden[i], transform))
                return i;
        }
        return -1;
    }
}
