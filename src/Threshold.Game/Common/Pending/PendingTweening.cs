/*
 * Gives transforms chainable calls for turning and scaling over a duration, each call returning
 * its own Tween.
 */
namespace Threshold.Platform.Tweening;

public sealed class Tween
{
    public Tween OnComplete(Action action) => this;
}

public static class TransformTweens
{
    public static Tween TweenLocalRotate(this Transform t, Vector3 euler, float duration) => new();

    public static Tween TweenScale(this Transform t, Vector3 scale, float duration) => new();
}
