using System.Numerics;
using Threshold.Platform.Core;

namespace Threshold.Platform.Tweening;

/// <summary>Tweens of a transform's local placement; the transform's object is the target.</summary>
public static class TransformTweens
{
    public static Tween TweenScale(this Transform transform, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.To(transform.SceneObject, transform.LocalScale, to, duration, v => transform.LocalScale = v, "Transform.LocalScale");
    }

    public static Tween TweenScale(this Transform transform, float to, float duration) =>
        TweenScale(transform, new Vector3(to), duration);

    public static Tween TweenLocalMove(this Transform transform, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.To(transform.SceneObject, transform.LocalPosition, to, duration, v => transform.LocalPosition = v, "Transform.LocalPosition");
    }

    public static Tween TweenMove(this Transform transform, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.To(transform.SceneObject, transform.Position, to, duration, v => transform.Position = v, "Transform.LocalPosition");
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
        return Tween.To(transform.SceneObject, from, to, duration, v => transform.LocalEulerAngles = v, "Transform.LocalRotation");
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
}
