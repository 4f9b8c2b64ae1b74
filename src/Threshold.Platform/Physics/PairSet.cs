using System.Numerics;

namespace Threshold.Platform.Physics;

/// <summary>A pair of colliders seen in a step, keyed by their registration serials.</summary>
internal readonly struct Pair
{
    public Pair(Collider a, Collider b, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        A = a;
        B = b;
        KeyA = a.Serial;
        KeyB = b.Serial;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    public Collider A { get; }

    public Collider B { get; }

    public long KeyA { get; }

    public long KeyB { get; }

    public Vector3 Point { get; }

    public Vector3 Normal { get; }

    public Vector3 RelativeVelocity { get; }

    public int CompareKey(long a, long b) => KeyA != a ? KeyA.CompareTo(a) : KeyB.CompareTo(b);
}

/// <summary>
/// The pairs of this step beside those of the previous one, both sorted, so that what began, went on and
/// ended can be told apart without allocating.
/// </summary>
internal sealed class PairSet
{
    private Pair[] _current = new Pair[64];
    private Pair[] _previous = new Pair[64];

    public int CurrentCount { get; private set; }

    public int PreviousCount { get; private set; }

    public ref readonly Pair Current(int i) => ref _current[i];

    public ref readonly Pair Previous(int i) => ref _previous[i];

    public void BeginStep() => CurrentCount = 0;

    public void Add(Collider a, Collider b, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        if (CurrentCount == _current.Length)
            Array.Resize(ref _current, _current.Length * 2);
        _current[CurrentCount++] = new Pair(a, b, point, normal, relativeVelocity);
    }

    /// <summary>Sorts this step's pairs by key, keeping the first of duplicates (the first contact of a pair).</summary>
    public void Sort()
    {
        for (int i = 1; i < CurrentCount; i++)
        {
            Pair p = _current[i];
            int j = i - 1;
            while (j >= 0 && _current[j].CompareKey(p.KeyA, p.KeyB) > 0)
            {
                _current[j + 1] = _current[j];
                j--;
            }
            _current[j + 1] = p;
        }
        int write = 0;
        for (int read = 0; read < CurrentCount; read++)
        {
            if (write > 0 && _current[write - 1].CompareKey(_current[read].KeyA, _current[read].KeyB) == 0)
                continue;
            _current[write++] = _current[read];
        }
        Array.Clear(_current, write, CurrentCount - write);
        CurrentCount = write;
    }

    public bool WasPresent(long a, long b) => Find(_previous, PreviousCount, a, b);

    public bool IsPresent(long a, long b) => Find(_current, CurrentCount, a, b);

    /// <summary>This step's pairs become the previous ones.</summary>
    public void EndStep()
    {
        (_previous, _current) = (_current, _previous);
        Array.Clear(_current, 0, PreviousCount);
        PreviousCount = CurrentCount;
        CurrentCount = 0;
    }

    private static bool Find(Pair[] pairs, int count, long a, long b)
    {
        int lo = 0, hi = count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int c = pairs[mid].CompareKey(a, b);
            if (c == 0)
                return true;
            if (c < 0)
                lo = mid + 1;
            else
                hi = mid - 1;
        }
        return false;
    }
}
