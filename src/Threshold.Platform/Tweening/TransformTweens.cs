using System.Numerics;
using Threshold.Platform.Core;

namespace Threshold.Platform.Tweening;

/// <summary>
/// Tweens of a transform's local placement; the transform's object is the target. A property tweened again while
/// its tween runs reuses that tween.
/// </summary>
public static class TransformTweens
{
    private const string ScaleProperty = "Transform.LocalScale";
    private const string PositionProperty = "Transform.LocalPosition";
    private const string RotationProperty = "Transform.LocalRotation";

    public static Tween TweenScale(this Transform transform, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.TryRestart(transform.SceneObject, ScaleProperty, transform.LocalScale, to, duration, out Tween running)
            ? running
            : Tween.To(transform.SceneObject, transform.LocalScale, to, duration, ScaleSetter(transform), ScaleProperty);
    }

    public static Tween TweenScale(this Transform transform, float to, float duration) =>
        TweenScale(transform, new Vector3(to), duration);

    public static Tween TweenLocalMove(this Transform transform, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.TryRestart(transform.SceneObject, PositionProperty, transform.LocalPosition, to, duration, out Tween running)
            ? running
            : Tween.To(transform.SceneObject, transform.LocalPosition, to, duration, LocalPositionSetter(transform), PositionProperty);
    }

    public static Tween TweenMove(this Transform transform, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.To(transform.SceneObject, transform.Position, to, duration, PositionSetter(transform), PositionProperty);
    }

    /// <summary>
    /// Turns to Euler angles (degrees), each axis the shorter way round from where it is now: a door at yaw 90
    /// sent to -90 swings through 0, and one at 170 sent to -170 swings 20 degrees through 180.
    /// </summary>
    public static Tween TweenLocalRotate(this Transform transform, Vector3 eulerDegrees, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        Vector3 from = transform.LocalEulerAngles;
        Vector3 to = from + new Vector3(
            DeltaAngle(from.X, eulerDegrees.X),
            DeltaAngle(from.Y, eulerDegrees.Y),
            DeltaAngle(from.Z, eulerDegrees.Z));
        return Tween.TryRestart(transform.SceneObject, RotationProperty, from, to, duration, out Tween running)
            ? running
            : Tween.To(transform.SceneObject, from, to, duration, EulerSetter(transform), RotationProperty);
    }

    /// <summary>The signed shortest turn from <paramref name="from"/> to <paramref name="to"/>, in (-180, 180].</summary>
    internal static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f)
            d -= 360f;
        else if (d <= -180f)
            d += 360f;
        return d;
    }

    // The setters capture their transform; they are made only when no running tween can be reused.
    private static Action<Vector3> ScaleSetter(Transform transform) => v => transform.LocalScale = v;

    private static Action<Vector3> LocalPositionSetter(Transform transform) => v => transform.LocalPosition = v;

    private static Action<Vector3> PositionSetter(Transform transform) => v => transform.Position = v;

    private static Action<Vector3> EulerSetter(Transform transform) => v => transform.LocalEulerAngles = v;
}
