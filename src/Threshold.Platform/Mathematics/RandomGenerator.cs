namespace Threshold.Platform.Mathematics;

public sealed class RandomGenerator
{
    private readonly Random _random;

    public RandomGenerator(int seed) => _random = new Random(seed);

    public int Range(int min, int max) => min >= max ? min : _random.Next(min, max);

    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);
}
