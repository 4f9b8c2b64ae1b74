namespace Threshold.Platform.Mathematics;

public static class Rand
{
    [ThreadStatic]
    private static RandomGenerator? _current;

    public static RandomGenerator Current
    {
        get => _current ??= new RandomGenerator(0);
        set => _current = value;
    }

    public static int Range(int min, int max) => Current.Range(min, max);

    public static float Range(float min, float max) => Current.Range(min, max);
}
