/*
 * Generates the shared test layout in its constructor, drawing everything random from one seeded
 * generator. The draws happen in a fixed order, so adding, removing or moving one changes whatever
 * is drawn after it. Boxes must be complete before the rays, whose origins are tested against
 * them, and Balls before Velocities, which takes its length from them.
 */
using System.Numerics;

namespace Threshold.Benchmarks.Physics;

/// <summary>
/// The layout both engines build: a 40 by 40 room with floor, four walls and 295 crates and pillars (some
/// turned), 40 trigger volumes, 30 balls, and fixed sets of rays and overlap spheres. Seeded, so runs compare.
/// </summary>
internal sealed class PhysicsRoom
{
    /// <summary>
    /// Sets how many rays and spheres are made and where the benchmarks' query cursor wraps, so the
    /// two stay in step.
    /// </summary>
    public const int QueryCount = 64;

    public PhysicsRoom(int seed = 7)
    {
        var random = new Random(seed);
        // The floor is 1 thick and centred at -0.5, which puts its top at y = 0, the level the
        // rest stands on.
        Boxes.Add((new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), 0f));
        Boxes.Add((new Vector3(0f, 2f, 20f), new Vector3(40f, 4f, 0.5f), 0f));
        Boxes.Add((new Vector3(0f, 2f, -20f), new Vector3(40f, 4f, 0.5f), 0f));
        Boxes.Add((new Vector3(20f, 2f, 0f), new Vector3(0.5f, 4f, 40f), 0f));
        Boxes.Add((new Vector3(-20f, 2f, 0f), new Vector3(0.5f, 4f, 40f), 0f));
        while (Boxes.Count < 300)
        {
            bool pillar = random.NextDouble() < 0.2;
            Vector3 size = pillar
                ? new Vector3(0.6f, 4f, 0.6f)
                : new Vector3(Range(random, 0.4f, 2f), Range(random, 0.4f, 1.5f), Range(random, 0.4f, 2f));
            // Half the height as y stands the box on the floor: a crate 1.2 high is centred at
            // 0.6.
            Vector3 at = new(Range(random, -18f, 18f), size.Y / 2f, Range(random, -18f, 18f));
            float yaw = random.NextDouble() < 0.3 ? Range(random, 0f, MathF.PI) : 0f;
            Boxes.Add((at, size, yaw));
        }
        for (int i = 0; i < 40; i++)
            Triggers.Add((new Vector3(Range(random, -17f, 17f), 1f, Range(random, -17f, 17f)), new Vector3(2f, 2f, 2f)));
        for (int i = 0; i < 30; i++)
        {
            Vector3 at = new(Range(random, -17f, 17f), Range(random, 0.3f, 3f), Range(random, -17f, 17f));
            Balls.Add((at, RandomVelocity(random)));
        }
        for (int i = 0; i < QueryCount; i++)
        {
            Vector3 origin;
            do
                origin = new(Range(random, -15f, 15f), Range(random, 0.5f, 2.5f), Range(random, -15f, 15f));
            while (InsideAnyBox(origin));
            float angle = Range(random, 0f, MathF.Tau);
            // Normalizing lets a ray's length parameter be read as a distance, which the
            // comparison of the two engines relies on.
            var dir = Vector3.Normalize(new Vector3(MathF.Cos(angle), Range(random, -0.3f, 0.1f), MathF.Sin(angle)));
            Rays.Add((origin, dir));
            Spheres.Add((new Vector3(Range(random, -15f, 15f), Range(random, 0.5f, 2.5f), Range(random, -15f, 15f)), 2f));
        }
        // Four throws per ball, 120 in all, before the benchmark starts over from the first.
        Velocities = new Vector3[Balls.Count * 4];
        for (int i = 0; i < Velocities.Length; i++)
            Velocities[i] = RandomVelocity(random);
    }

    public List<(Vector3 Center, Vector3 Size, float Yaw)> Boxes { get; } = new();

    public List<(Vector3 Center, Vector3 Size)> Triggers { get; } = new();

    public List<(Vector3 Position, Vector3 Velocity)> Balls { get; } = new();

    public List<(Vector3 Origin, Vector3 Direction)> Rays { get; } = new();

    public List<(Vector3 Center, float Radius)> Spheres { get; } = new();

    /// <summary>Fresh velocities handed to balls that have come to rest, so the room keeps moving.</summary>
    public Vector3[] Velocities { get; }

    /// <summary>Rays start in the open: engines differ on rays that start inside a shape.</summary>
    private bool InsideAnyBox(Vector3 p)
    {
        foreach ((Vector3 center, Vector3 size, float yaw) in Boxes)
        {
            // Turning the offset by -yaw undoes the box's own turn, so the test can be made along
            // its axes.
            var local = Vector3.Transform(p - center, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -yaw));
            Vector3 d = Vector3.Abs(local) - size * 0.5f;
            // Each component of d is how far the point lies beyond a face, negative when within.
            // The 0.1 margin also rejects points just outside: with a half size of 0.5, a local x
            // of 0.55 gives 0.05 and still counts as inside on that axis.
            if (d.X < 0.1f && d.Y < 0.1f && d.Z < 0.1f)
                return true;
        }
        return false;
    }

    private static Vector3 RandomVelocity(Random random) => new(Range(random, -6f, 6f), Range(random, 0f, 3f), Range(random, -6f, 6f));

    /// <summary>
    /// Scales a draw from 0 to 1 linearly: 0.25 between -18 and 18 gives -9.
    /// </summary>
    private static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
