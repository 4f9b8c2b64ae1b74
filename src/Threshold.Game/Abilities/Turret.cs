namespace Threshold.Game;

/// <summary>
/// A turret set down where a turret ball lands. It unfolds, and after a second scans for enemies within its
/// radius, turns its gun toward the one it picked and fires ordinary shots whenever its barrel points at an enemy's
/// hit zone. Its life is counted down a little every frame on the bar above it; when it runs out the turret folds
/// away and is gone a second later.
/// </summary>
public class Turret : Component
{
    private const int NearbyCapacity = 128;

    public bool _start;
    /// <summary>
    /// Remaining life, spent at 0.01 per frame, so its length in seconds depends on the frame rate:
    /// a value of 10 lasts about 1000 frames.
    /// </summary>
    public float _destroyTime;
    public float _Rate = 0.5f;
    public float projectileSpeed = 40f;
    public float _Radius;
    public float _OffsetY;
    public int _LayerMask;
    public Image _bar = null!;
    public CanvasGroup _canvasGroup = null!;
    public Projectile _projectile = null!;
    public SceneObject _root = null!;
    public SceneObject deactiveFX = null!;
    public Transform _Yaxis = null!;
    public Transform _Rotator = null!;
    public Transform _FirePoint = null!;
    public ParticleSystem[] _muzzleFX = [];
    public AudioSource _audioSource = null!;
    public AudioClip _transformInSound = null!;
    public AudioClip _transformOutSound = null!;
    public AudioClip _shootSound = null!;
    public float lastShot = 0.7f;
    public float startDestroyTime;
    public SceneObject? _target;
    public PlayerMovement? playerMovement;

    // The scan looks at the colliders in reach through a buffer; beyond its size the rest are not seen.
    [DoNotClone]
    private readonly Collider[] _nearby = new Collider[NearbyCapacity];

    protected override void Start()
    {
        playerMovement = FindObjectOfType<PlayerMovement>();
        _root.Transform.LocalScale = Vector3.Zero;
        _root.Transform.TweenScale(Vector3.One, 0.5f);
        // The countdown eats _destroyTime, and the bar needs the full value to divide by.
        startDestroyTime = _destroyTime;
        _canvasGroup.Alpha = 0f;
        deactiveFX.SetActive(false);
        StartSequence(DestroyEnemt());
        Invoke(nameof(Active), 1f);
    }

    public void Active() => _start = true;

    protected override void Update()
    {
        // A frame in which game time stands still (a pause) is no frame of the turret's: it neither turns nor ages.
        if (!_start || Time.DeltaTime <= 0f)
            return;
        if (playerMovement is not null)
            _canvasGroup.Transform.LookAt(playerMovement.Transform.Position);
        if (!Alive(_target))
        {
            Detect();
            return;
        }

        if (Physics.Raycast(_FirePoint.Position, _FirePoint.Forward, out RaycastHit hit, 100f, Layers.DefaultRaycast)
            && hit.Collider.GetComponent<HitCollider>() is not null
            && Time.GameTime > _Rate + lastShot)
        {
            Shoot();
            lastShot = Time.GameTime;
        }

        Vector3 aimPoint = _target!.Transform.Position + new Vector3(0f, _OffsetY, 0f);
        _Rotator.Rotation = Rotations.LookRotation(_Rotator.Position - aimPoint);
        _Yaxis.Rotation = _Rotator.Rotation;

        if (!_target.ActiveInHierarchy || Vector3.Distance(_target.Transform.Position, Transform.Position) > _Radius)
        {
            _target = null;
            _Yaxis.EulerAngles = Vector3.Zero;
        }
    }

    private void Detect()
    {
        _Yaxis.Rotate(Vector3.UnitY, 0.5f);
        int found = Physics.OverlapSphereNonAlloc(Transform.Position, _Radius, _nearby, _LayerMask);
        // The loop does not stop at a match: among hit zones, a later enemy replaces an earlier
        // one, together with its aim offset.
        for (int i = 0; i < found; i++)
        {
            HitCollider? zone = _nearby[i].GetComponent<HitCollider>();
            if (zone is not null)
            {
                Enemy? enemy = zone.GetComponentInParent<Enemy>();
                if (enemy is not null)
                {
                    _OffsetY = enemy.type switch
                    {
                        EnemyType.Skeleton => 1.5f,
                        EnemyType.Goblin => 1f,
                        _ => 0f,
                    };
                    _target = enemy.SceneObject;
                }
            }
            else
            {
                _target = null;
                _Yaxis.EulerAngles = Vector3.Zero;
            }
        }

        // Drops the references so that the buffer does not hold on to colliders between scans;
        // entries past found were not written by this one.
        Array.Clear(_nearby, 0, found);
        // Forgets when the last shot was fired: with _Rate at 0.5 the next one needs only a game
        // time above 1.2, so a newly found target does not wait out the interval.
        lastShot = 0.7f;
    }

    private void Shoot()
    {
        foreach (ParticleSystem fx in _muzzleFX)
            fx.Play();
        if (SettingManager.Instance!._Sound)
        {
            _audioSource.Clip = _shootSound;
            _audioSource.Play();
        }

        Projectile shot = Spawn(_projectile, _FirePoint.Position, _FirePoint.Rotation);
        shot.GetComponent<Rigidbody>()!.Velocity = _FirePoint.Forward * projectileSpeed;
    }

    private IEnumerator DestroyEnemt()
    {
        if (SettingManager.Instance!._Sound)
        {
            _audioSource.Clip = _transformInSound;
            _audioSource.Play();
        }

        yield return Wait.Seconds(1f);
        _canvasGroup.Fade(1f, 0.5f);
        while (_destroyTime > 0f)
        {
            if (Time.DeltaTime <= 0f)
            {
                yield return null;
                continue;
            }
            _destroyTime -= 0.01f;
            _bar.FillAmount = _destroyTime / startDestroyTime;
            yield return null;
        }

        if (SettingManager.Instance!._Sound)
        {
            _audioSource.Clip = _transformOutSound;
            _audioSource.Play();
        }

        _root.GetComponent<Animator>()!.SetTrigger("deactiveted");
        _canvasGroup.Fade(0f, 0.5f);
        deactiveFX.SetActive(true);
        yield return Wait.Seconds(1f);
        Destroy(deactiveFX);
        Destroy(SceneObject);
    }
}
