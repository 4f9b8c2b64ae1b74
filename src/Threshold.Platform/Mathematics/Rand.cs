using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Threshold.Platform.Mathematics;

/// <summary>
/// The random numbers game code draws, from the <see cref="Current"/> generator of the calling thread. The engine
/// sets <see cref="Current"/> to its own generator, so each engine (and each test) replays from its seed.
/// </summary>
public static class Rand
{
    /// <summary>The seed of the generator used on a thread where none has been set.</summary>
    public const long DefaultSeed = 20240601;

    /// <summary>
    /// The generator of the calling thread. Reading it where none has been set creates one seeded with
    /// <see cref="DefaultSeed"/>; setting null drops it, so the next read starts that default sequence afresh.
    /// </summary>
    [field: ThreadStatic]
    [AllowNull]
    public static RandomGenerator Current
    {
        get => field ??= new RandomGenerator(DefaultSeed);
        set;
    }

    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    public static float Value => Current.Value;

    /// <summary>A uniform point inside the sphere of radius 1.</summary>
    public static Vector3 InsideUnitSphere => Current.InsideUnitSphere();

    /// <summary>A uniform point inside the circle of radius 1.</summary>
    public static Vector2 InsideUnitCircle => Current.InsideUnitCircle();

    /// <summary>A uniform direction.</summary>
    public static Vector3 OnUnitSphere => Current.OnUnitSphere();

    /// <summary>A uniform integer with min ≤ n &lt; max, min when they are equal, and max &lt; n ≤ min when
    /// max &lt; min (Range(5, 2) gives 3, 4 or 5).</summary>
    public static int Range(int min, int max) => Current.Range(min, max);

    /// <summary>A uniform float between min and max, both included.</summary>
    public static float Range(float min, float max) => Current.Range(min, max);
}
