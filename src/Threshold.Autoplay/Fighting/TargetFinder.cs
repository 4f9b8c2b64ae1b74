using Threshold.Game;
using Threshold.Platform;

namespace Threshold.Autoplay.Fighting;

/// <summary>The living enemies of the frame and the nearest of them the eye can see.</summary>
public sealed class TargetFinder
{
    private const float SightDistance = 40f;

    private readonly Engine _engine;
    private readonly List<Enemy> _enemies = new();

    public TargetFinder(Engine engine) => _engine = engine;

    /// <summary>The living enemies found by the last <see cref="NearestVisible"/>.</summary>
    public IReadOnlyList<Enemy> Enemies => _enemies;

    public Enemy? NearestVisible(Vector3 eye)
    {
        _enemies.Clear();
        foreach (Enemy e in _engine.FindObjectsOfType<Enemy>())
        {
            if (!e.death && e.SceneObject.ActiveInHierarchy)
                _enemies.Add(e);
        }
        Enemy? best = null;
        float bestDistance = float.MaxValue;
        foreach (Enemy e in _enemies)
        {
            Vector3 point = AimPoint(e);
            float distance = Vector3.Distance(eye, point);
            if (distance >= bestDistance || distance > SightDistance)
                continue;
            var direction = Vector3.Normalize(point - eye);
            if (Physics.Raycast(eye, direction, out RaycastHit hit, distance + 0.5f) && hit.Collider is not null)
            {
                Enemy? owner = hit.Collider.GetComponentInParent<Enemy>();
                if (!ReferenceEquals(owner, e))
                    continue;
            }
            best = e;
            bestDistance = distance;
        }
        return best;
    }

    /// <summary>The head when the enemy has one, else its body, else a point above its feet.</summary>
    public static Vector3 AimPoint(Enemy enemy)
    {
        HitCollider? body = null;
        foreach (HitCollider zone in enemy.GetComponentsInChildren<HitCollider>())
        {
            if (zone.hitType == HitType.Head)
                return zone.Transform.Position;
            body ??= zone;
        }
        return body?.Transform.Position ?? enemy.Transform.Position + new Vector3(0f, 1f, 0f);
    }
}
