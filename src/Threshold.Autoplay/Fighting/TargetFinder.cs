using Threshold.Autoplay.Sight;
using Threshold.Game;

namespace Threshold.Autoplay.Fighting;

/// <summary>The nearest of the living enemies the eye can see.</summary>
public sealed class TargetFinder
{
    private const float SightDistance = 40f;

    private readonly SceneIndex _sight;
    private Enemy[] _near = new Enemy[16];
    private float[] _distance = new float[16];

    public TargetFinder(SceneIndex sight) => _sight = sight;

    public Enemy? NearestVisible(Vector3 eye)
    {
        // Nearest first, so that the first one in sight is the answer and the farther ones cost no ray.
        int count = SortByDistance(eye);
        for (int i = 0; i < count; i++)
        {
            Enemy e = _near[i];
            Vector3 point = _sight.PartsOf(e).AimPoint;
            float distance = _distance[i];
            var direction = Vector3.Normalize(point - eye);
            if (Physics.Raycast(eye, direction, out RaycastHit hit, distance + 0.5f) && hit.Collider is not null)
            {
                Enemy? owner = hit.Collider.GetComponentInParent<Enemy>();
                if (!ReferenceEquals(owner, e))
                    continue;
            }
            Array.Clear(_near, 0, count);
            return e;
        }
        Array.Clear(_near, 0, count);
        return null;
    }

    // The living enemies within sight distance, nearest first; of two as near, the one first in the scene.
    private int SortByDistance(Vector3 eye)
    {
        IReadOnlyList<Enemy> living = _sight.Living;
        if (living.Count > _near.Length)
        {
            _near = new Enemy[living.Count * 2];
            _distance = new float[living.Count * 2];
        }
        int count = 0;
        for (int i = 0; i < living.Count; i++)
        {
            Enemy e = living[i];
            float distance = Vector3.Distance(eye, _sight.PartsOf(e).AimPoint);
            if (distance > SightDistance)
                continue;
            int at = count++;
            while (at > 0 && _distance[at - 1] > distance)
            {
                _near[at] = _near[at - 1];
                _distance[at] = _distance[at - 1];
                at--;
            }
            _near[at] = e;
            _distance[at] = distance;
        }
        return count;
    }
}
