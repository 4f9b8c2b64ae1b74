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

    private const float TurretFootprint = 0.45f;
    private const float StepBack = 0.1f;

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
        Spawn(turret, TurretSpot(), Quaternion.Identity);
        if (_spawnImpact)
        {
            SceneObject impact = Spawn(impactPrefab, Transform.Position, Quaternion.Identity);
            Destroy(impact, 5f);
        }
        Destroy(SceneObject);
    }

    // The ball's volume touches a wall well before the ball would reach the floor, or a throw at arm's length
    // starts it inside the wall: the turret goes down on the floor below the touch, drawn back toward the thrower
    // (who stands in the open) until it stands clear of every wall.
    private Vector3 TurretSpot()
    {
        const int solids = 1 << Layers.Environment;
        Vector3 at = Transform.Position;
        PlayerMovement? thrower = FindObjectOfType<PlayerMovement>();
        Vector3 back = thrower is null ? Vector3.Zero : thrower.Transform.Position - at;
        back.Y = 0f;
        int steps = (int)MathF.Ceiling(back.Length() / StepBack);
        back = steps > 0 ? back / steps : Vector3.Zero;
        for (int i = 0; i <= steps; i++)
        {
            if (Physics.Raycast(at + (back * i), -Vector3.UnitY, out RaycastHit floor, 50f, solids))
            {
                Vector3 body = floor.Point + new Vector3(0f, TurretFootprint + 0.05f, 0f);
                int blocking = Physics.OverlapSphereNonAlloc(body, TurretFootprint, Reached, solids);
                Array.Clear(Reached, 0, blocking);
                if (blocking == 0)
                    return floor.Point;
            }
        }
        return at;
    }
}
