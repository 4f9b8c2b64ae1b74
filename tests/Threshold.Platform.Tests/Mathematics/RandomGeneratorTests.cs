/*
 * Checks a seeded generator whose output must repeat exactly for a given seed, and the static
 * Rand, which forwards to a generator held per thread. Seeds are fixed, so even the statistical
 * tests give the same result on every run, and a failure there means that the sequence or the
 * mapping from it has changed. A draw moves the generator on, so tests that compare two generators
 * must call them in the same order.
 */
using System.Numerics;
using Threshold.Platform.Mathematics;

namespace Threshold.Platform.Tests.Mathematics;

public class RandomGeneratorTests
{
    [Fact]
    public void SameSeedGivesTheSameSequenceAndOtherSeedsDiffer()
    {
        var a = new RandomGenerator(42);
        var b = new RandomGenerator(42);
        var c = new RandomGenerator(43);
        int same = 0;
        for (int i = 0; i < 100; i++)
        {
            uint next = a.NextUInt();
            Assert.Equal(next, b.NextUInt());
            same += next == c.NextUInt() ? 1 : 0;
        }

        // Chance matches of 32-bit values are allowed, but three in a hundred draws would suggest
        // that the streams are related.
        Assert.True(same < 3);
    }

    [Fact]
    public void SequenceIsPinnedSoReplaysSurviveCodeChanges()
    {
        // If this changes, every recorded seed plays differently: change it only on purpose.
        var generator = new RandomGenerator(1);
        uint[] first = new[] { generator.NextUInt(), generator.NextUInt(), generator.NextUInt() };
        Assert.Equal(new uint[] { 1695105466, 1423115009, 634581793 }, first);
        Assert.Equal(1L, generator.Seed);
        Assert.Equal(new RandomGenerator(0).NextUInt(), new RandomGenerator(0).NextUInt());
    }

    /// <summary>
    /// The last case spans more than an int can hold, so the width can't be computed as a plain int
    /// difference.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void IntegerRangeIsHalfOpenAndReachesEveryValue(int min, int max)
    {
        var generator = new RandomGenerator(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int n = generator.Range(min, max);
            Assert.InRange(n, min, max - 1);
            seen.Add(n);
        }

        // Only narrow ranges can be covered completely by 2000 draws.
        if ((long)max - min <= 10)
        {
            Assert.Equal((int)((long)max - min), seen.Count);
        }
    }

    [Fact]
    public void IntegerRangeGivesMinWhenBoundsMeetAndMirrorsWhenCrossed()
    {
        var generator = new RandomGenerator(3);
        Assert.Equal(4, generator.Range(4, 4));
        var seen = new HashSet<int>();
        for (int i = 0; i < 500; i++)
        {
            // The first bound stays included and the second excluded when they are crossed, so 5
            // down to 2 gives 5, 4 and 3.
            seen.Add(generator.Range(5, 2));
        }

        Assert.Equal(new HashSet<int> { 3, 4, 5 }, seen);
    }

    [Fact]
    public void IntegerRangeIsUnbiasedEnoughToPickFairly()
    {
        var generator = new RandomGenerator(11);
        int[] counts = new int[3];
        for (int i = 0; i < 30000; i++)
        {
            counts[generator.Range(0, 3)]++;
        }

        // The expected count is 10000 with a standard deviation near 82, so the margin of 500 is
        // wide for a fair generator.
        Assert.All(counts, count => Assert.InRange(count, 9500, 10500));
    }

    [Fact]
    public void FloatRangeStaysWithinBothBoundsAndSpreads()
    {
        var generator = new RandomGenerator(5);
        double sum = 0.0;
        for (int i = 0; i < 10000; i++)
        {
            float f = generator.Range(0.95f, 1.05f);
            Assert.InRange(f, 0.95f, 1.05f);
            float v = generator.Value;
            Assert.InRange(v, 0f, 1f);
            sum += v;
        }

        Assert.InRange(sum / 10000, 0.48, 0.52);
        Assert.Equal(2f, generator.Range(2f, 2f));
    }

    [Fact]
    public void GeometricSamplesLieWherePromised()
    {
        var generator = new RandomGenerator(9);
        Vector3 mean = Vector3.Zero;
        for (int i = 0; i < 5000; i++)
        {
            Vector3 inside = generator.InsideUnitSphere();
            Assert.True(inside.Length() <= 1.0001f);
            mean += inside;
            Assert.True(generator.InsideUnitCircle().Length() <= 1.0001f);
            Assert.Equal(1f, generator.OnUnitSphere().Length(), 3);
        }

        // Points spread evenly around the centre average out near zero.
        Assert.True((mean / 5000).Length() < 0.05f, "samples lean to one side");
    }

    [Fact]
    public void RandReadsTheGeneratorOfTheCurrentThread()
    {
        RandomGenerator previous = Rand.Current;
        try
        {
            Rand.Current = new RandomGenerator(99);
            // A twin with the same seed predicts the facade's results; the draws below must stay
            // in matching order.
            var expected = new RandomGenerator(99);
            Assert.Equal(expected.Range(0, 1000), Rand.Range(0, 1000));
            Assert.Equal(expected.Range(-1f, 1f), Rand.Range(-1f, 1f));
            Assert.Equal(expected.Value, Rand.Value);
            Assert.Equal(expected.InsideUnitSphere(), Rand.InsideUnitSphere);
            Assert.Equal(expected.InsideUnitCircle(), Rand.InsideUnitCircle);
            Assert.Equal(expected.OnUnitSphere(), Rand.OnUnitSphere);

            RandomGenerator? otherThreads = null;
            var thread = new Thread(() => otherThreads = Rand.Current);
            thread.Start();
            // Join makes sure that the other thread has stored its generator before it is read.
            thread.Join();
            Assert.NotSame(Rand.Current, otherThreads);
            Assert.Equal(Rand.DefaultSeed, otherThreads!.Seed);

            // After null is assigned, the next read supplies a generator with DefaultSeed.
            Rand.Current = null;
            Assert.Equal(Rand.DefaultSeed, Rand.Current.Seed);
        }
        finally
        {
            // The generator belongs to the thread, which the test runner may reuse for other
            // tests.
            Rand.Current = previous;
        }
    }
}
