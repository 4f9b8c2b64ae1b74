using Threshold.Autoplay.Sight;
using Threshold.Game;

namespace Threshold.Autoplay.Fighting;

/// <summary>The nearest of the living enemies the eye can see.</summary>
public sealed class TargetFinder
{
    private const float SightDistance = 40f;

    private readonly SceneIndex _sight;

    public TargetFinder(SceneIndex sight) => _sight = sight;

    public Enemy? NearestVisible(Vector3 eye)
    {
        Enemy? best = null;
        float bestDistance = float.MaxValue;
        IReadOnlyList<Enemy> living = _sight.Living;
        for (int i = 0; i < living.Count; i++)
        {
            Enemy e = living[i];
            Vector3 point = _sight.PartsOf(e).AimPoint;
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
}
