using Threshold.Autoplay.Sight;
using Threshold.Game;

namespace Threshold.Autoplay.Fighting;

/// <summary>How many living enemies stand around a point: what a burst there would reach.</summary>
public static class Crowd
{
    /// <summary>
    /// The living enemies with a body zone within <paramref name="radius"/> of <paramref name="point"/>; frozen ones
    /// count unless <paramref name="skipFrozen"/> (an ice ball does nothing more to them).
    /// </summary>
    public static int Around(SceneIndex sight, Vector3 point, float radius, bool skipFrozen = false)
    {
        int count = 0;
        IReadOnlyList<Enemy> living = sight.Living;
        for (int i = 0; i < living.Count; i++)
        {
            Enemy enemy = living[i];
            if (skipFrozen && enemy.freezee)
                continue;
            if (Vector3.Distance(sight.PartsOf(enemy).BodyPoint, point) <= radius)
                count++;
        }
        return count;
    }

    /// <summary>The angle in degrees between the view and the way to <paramref name="point"/>.</summary>
    public static float AimError(Transform camera, Vector3 point)
    {
        Vector3 wanted = point - camera.Position;
        if (wanted.LengthSquared() < 1e-6f)
            return 0f;
        float cos = Vector3.Dot(Vector3.Normalize(wanted), camera.Forward);
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * Mathf.Rad2Deg;
    }
}
