namespace Threshold.Game;

/// <summary>
/// The super hit's flying charge. Its trigger volume grows after launch; the first hit zone it touches sets off
/// a burst that hurts the body zone of every enemy within <see cref="radius"/>. Unspent, it fades after 5 s.
/// </summary>
public class SuperhitProjectile : Component
{
    public float _hitValue = 800f;
    public float radius = 5f;
    public SceneObject impactPrefab = null!;
    public SphereCollider sphereCollider = null!;

    private const float FullRadius = 1.5f;
    private const float GrowthPerFrame = 0.05f;

    // The volume often meets a head, a body and two hands in the same physics step: it bursts on the first
    // alone, or the burst would hurt each enemy once per zone touched.
    private bool _burst;

    // Bursts never overlap one another, so one buffer serves every projectile.
    private static readonly Collider[] Reached = new Collider[256];

    protected override void Start()
    {
        Destroy(SceneObject, 5f);
        StartSequence(Radius());
    }

    public IEnumerator Radius()
    {
        while (sphereCollider.Radius < FullRadius)
        {
            sphereCollider.Radius += GrowthPerFrame;
            yield return null;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_burst || other.GetComponent<HitCollider>() is null)
            return;
        _burst = true;
        ExplotionHit();
        SceneObject impact = Spawn(impactPrefab, Transform.Position, Quaternion.Identity);
        Destroy(impact, 1f);
        Destroy(SceneObject);
    }

    public void ExplotionHit()
    {
        int found = Physics.OverlapSphereNonAlloc(Transform.Position, radius, Reached, Layers.All);
        for (int i = 0; i < found; i++)
        {
            HitCollider? zone = Reached[i].GetComponent<HitCollider>();
            if (zone is not null && zone.hitType == HitType.Body)
                zone.Hit(_hitValue, false);
        }
        Array.Clear(Reached, 0, found);
    }
}
