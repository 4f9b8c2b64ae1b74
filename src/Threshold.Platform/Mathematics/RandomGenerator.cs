using System.Numerics;

namespace Threshold.Platform.Mathematics;

/// <summary>
/// A small seeded pseudo-random generator (xoshiro128**, seeded through SplitMix64) that gives the same sequence
/// for the same seed on every machine and every run, so recorded games and tests replay exactly. Not safe to
/// share between threads; each engine owns one.
/// </summary>
public sealed class RandomGenerator
{
    private uint _s0;
    private uint _s1;
    private uint _s2;
    private uint _s3;

    /// <summary>Creates a generator whose sequence is fixed by <paramref name="seed"/>.</summary>
    public RandomGenerator(long seed)
    {
        Seed = seed;
        ulong state = (ulong)seed;
        ulong a = SplitMix64(ref state);
        ulong b = SplitMix64(ref state);
        _s0 = (uint)a;
        _s1 = (uint)(a >> 32);
        _s2 = (uint)b;
        _s3 = (uint)(b >> 32);
        if ((_s0 | _s1 | _s2 | _s3) == 0)
        {
            _s0 = 1;
        }
    }

    /// <summary>The seed this generator started from.</summary>
    public long Seed { get; }

    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>The next raw 32 bits of the sequence.</summary>
    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>
    /// A uniform integer with min ≤ n &lt; max, and min when max equals min. With max &lt; min the rule is mirrored:
    /// max &lt; n ≤ min (so Range(5, 2) gives 3, 4 or 5).
    /// </summary>
    public int Range(int min, int max)
    {
        if (min == max)
        {
            return min;
        }

        if (max > min)
        {
            return (int)(min + (long)Below((uint)((long)max - min)));
        }

        return (int)(min - (long)Below((uint)((long)min - max)));
    }

    /// <summary>A uniform float between min and max, both included (either order).</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A uniform point inside (or on) the sphere of radius 1.</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var point = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (point.LengthSquared() <= 1f)
            {
                return point;
            }
        }
    }

    /// <summary>A uniform point inside (or on) the circle of radius 1.</summary>
    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var point = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (point.LengthSquared() <= 1f)
            {
                return point;
            }
        }
    }

    /// <summary>A uniform direction: a point on the sphere of radius 1.</summary>
    public Vector3 OnUnitSphere()
    {
        float z = Range(-1f, 1f);
        float angle = Range(0f, 2f * MathF.PI);
        float ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(ring * MathF.Cos(angle), ring * MathF.Sin(angle), z);
    }

    // Uniform in [0, bound) without the bias of a plain modulo (Lemire's multiply-and-reject).
    private uint Below(uint bound)
    {
        ulong product = (ulong)NextUInt() * bound;
        uint low = (uint)product;
        if (low < bound)
        {
            uint threshold = (0u - bound) % bound;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * bound;
                low = (uint)product;
            }
        }

        return (uint)(product >> 32);
    }

    private static ulong SplitMix64(ref ulong state)
    {
        state += 0x9E3779B97F4A7C15UL;
        ulong z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
