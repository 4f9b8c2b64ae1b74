namespace Threshold.Platform.Tweening;

/// <summary>The tween layer's one easing: fast at first, settling into the end value.</summary>
public static class Easing
{
    public static float OutQuad(float t)
    {
        float u = 1f - t;
        return 1f - u * u;
    }
}
