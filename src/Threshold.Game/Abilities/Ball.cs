namespace Threshold.Game;

/// <summary>
/// A thrown ball. The gas and ice balls burst on the first thing their volume touches, gassing or freezing the
/// enemies around; the turret ball flies through the enemies' hit zones and deploys a turret where it lands.
/// </summary>
public class Ball : Component
{
    public LootType type;
    public bool _spawnImpact = true;
    public float _hitValue = 800f;
    public float radius = 5f;
    public Turret turret = null!;
    public SceneObject impactPrefab = null!;
    public bool _spawn;

    // The volume may meet the floor and a hit zone in the same physics step: the ball bursts on the first alone.
    private bool _burst;

    // Bursts never overlap one another, so one buffer serves every ball.
    private static readonly Collider[] Reached = new Collider[256];

    protected override void Start()
    {
        Transform.TweenScale(new Vector3(3f, 3f, 3f), 1f);
        Destroy(SceneObject, 10f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (type != LootType.TurretBall)
        {
            if (!_burst)
                ExplotionHit();
            return;
        }
        if (other.GetComponent<HitCollider>() is not null)
            return;
        SpawnTurret();
    }

    public void ExplotionHit()
    {
        _burst = true;
        int found = Physics.OverlapSphereNonAlloc(Transform.Position, radius, Reached, Layers.All);
        for (int i = 0; i < found; i++)
        {
            HitCollider? zone = Reached[i].GetComponent<HitCollider>();
            if (zone is null || zone.hitType != HitType.Body)
                continue;
            if (type == LootType.IceBall)
            {
                Enemy? enemy = zone.GetComponentInParent<Enemy>();
                if (enemy is not null)
                    enemy.FreezeIce();
            }
            else
            {
                zone.GasHit(_hitValue);
            }
        }
        Array.Clear(Reached, 0, found);
        SceneObject impact = Spawn(impactPrefab, Transform.Position, Quaternion.Identity);
        Destroy(impact, 5f);
        Destroy(SceneObject);
    }

    public void SpawnTurret()
    {
        if (_spawn)
            return;
        _spawn = true;
        Spawn(turret, Transform.Position, Quaternion.Identity);
        if (_spawnImpact)
        {
            SceneObject impact = Spawn(impactPrefab, Transform.Position, Quaternion.Identity);
            Destroy(impact, 5f);
        }
        Destroy(SceneObject);
    }
}
