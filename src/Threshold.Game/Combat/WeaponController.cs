/*
 * Update casts a ray through the screen centre and highlights the enemy or chest it meets,
 * remembering both so that the highlight can be taken back later. Shoot limits the rate and calls
 * ShootProjectile, which handles rifle ammunition, effects and the aimed point before
 * InstantiateProjectile launches the shot. The aimed point travels between these two in the
 * destination field, so it must be set first. Ammo changes the count and redraws the bar and glow.
 */
namespace Threshold.Game;

/// <summary>
/// One of the player's guns: highlights what is under the crosshair every frame and, on a permitted trigger pull,
/// launches a projectile from the muzzle towards the aimed point.
/// </summary>
public class WeaponController : Component
{
    /// <summary>
    /// Equals ~(1 &lt;&lt; 2), that is every layer except number 2.
    /// </summary>
    private const int AimMask = -5;

    public WeaponType type;
    public Animator animator = null!;
    public Projectile projectile = null!;
    public Transform firePoint = null!;
    public float projectileSpeed = 40f;
    public float fireRate = 0.5f;
    public int ammoCount;
    public Image ammoBar = null!;
    public Gradient gradient = new();
    public MeshRenderer glowMat = null!;
    public AudioSource audioSource = null!;
    public AudioClip? _shootSound;
    public AudioClip? notAmmoSound;
    public float damagePerk;
    public ParticleSystem[] muzzleFlesh = [];
    public Enemy? enemy;
    public Chest? chest;
    public Aim aim = null!;
    public Vector3 destination;
    /// <summary>
    /// The ammoCount found in Start, which counts as a full bar.
    /// </summary>
    public int startAmmo;
    public float lastShot;
    public float x;
    public float y;

    protected override void Start()
    {
        lastShot = 0f;
        Camera camera = Camera.Main!;
        // Half the pixel size is the crosshair's place: 960 by 540 on a 1920 by 1080 screen. It is
        // taken once, in Start.
        x = camera.PixelWidth * 0.5f;
        y = camera.PixelHeight * 0.5f;
        startAmmo = ammoCount;
        aim = FindObjectOfType<Aim>()!;
    }

    protected override void Update()
    {
        Ray ray = Camera.Main!.ScreenPointToRay(new Vector3(x, y, 0f));
        if (Physics.Raycast(ray.Origin, ray.Direction, out RaycastHit hit, float.PositiveInfinity, AimMask))
        {
            // The enemy is looked up through the parents, since the ray may meet a collider on a
            // child object; a chest must sit on the collider's own object.
            Enemy? hitEnemy = hit.Collider.GetComponentInParent<Enemy>();
            Chest? hitChest = hit.Collider.GetComponent<Chest>();
            if (hitChest is not null)
            {
                chest = hitChest;
                chest.Select(Color.White, 30f);
            }
            else if (Alive(chest))
            {
                chest!.Select(Color.Black, 15f);
            }
            if (hitEnemy is not null)
            {
                enemy = hitEnemy;
                aim.Aiming(true);
                enemy.Select(Color.Red, 50f);
            }
            else if (Alive(enemy))
            {
                aim.Aiming(false);
                enemy!.Select(Color.Black, 30f);
            }
        }
        else
        {
            if (Alive(enemy))
            {
                aim.Aiming(false);
                enemy!.Select(Color.Black, 30f);
            }
            if (Alive(chest))
            {
                chest!.Select(Color.Black, 15f);
                chest = null;
            }
        }
    }

    public void Shoot()
    {
        // fireRate is the least number of seconds between shots, not shots per second: with 0.5
        // and a shot at 10.0, the next needs a time above 10.5. A pull on an empty rifle also
        // restarts this wait.
        if (Time.GameTime > lastShot + fireRate)
        {
            ShootProjectile();
            lastShot = Time.GameTime;
        }
    }

    public void ShootProjectile()
    {
        // Only the rifle uses up ammunition; other types skip straight to firing.
        if (type == WeaponType.Rifle)
        {
            Ammo(-1);
            ShowAmmo();
            if (ammoCount <= 0)
            {
                if (SettingManager.Instance!._Sound)
                {
                    audioSource.Pitch = 1f;
                    audioSource.Clip = notAmmoSound;
                    audioSource.Play();
                }
                // A pull at 0 takes the count to -1; setting it back keeps a later refill from
                // coming up one short.
                ammoCount = 0;
                return;
            }
        }
        if (SettingManager.Instance!._Vibro)
            Engine.Services.Haptics.Pulse(HapticKind.Light);
        if (SettingManager.Instance._Sound)
        {
            audioSource.Pitch = Rand.Range(0.9f, 1.1f);
            audioSource.Clip = _shootSound;
            audioSource.Play();
        }
        animator.SetTrigger("Shoot");
        aim.Shoot();
        Ray ray = Camera.Main!.ScreenPointToRay(new Vector3(x, y, 0f));
        // The camera's ray decides the target, and the shot then flies from the muzzle to that
        // point, so it meets the crosshair although it starts beside it. With nothing in the way,
        // a point 1000 units out stands for the distance.
        destination = Physics.Raycast(ray.Origin, ray.Direction, out RaycastHit hit, float.PositiveInfinity, AimMask)
            ? hit.Point
            : ray.GetPoint(1000f);
        foreach (ParticleSystem flash in muzzleFlesh)
            flash.Play();
        InstantiateProjectile(firePoint);
    }

    public void InstantiateProjectile(Transform firePoint)
    {
        Projectile shot = Spawn(projectile, firePoint.Position, firePoint.Rotation);
        Vector3 d = destination - firePoint.Position;
        float length = d.Length();
        // When the target practically coincides with the muzzle, dividing by the length would give
        // useless numbers; the shot then gets zero velocity.
        Vector3 direction = length > 0.00001f ? d / length : Vector3.Zero;
        shot.GetComponent<Rigidbody>()!.Velocity = direction * projectileSpeed;
        // The bonus goes to the spawned shot and not to the projectile field, so it does not pile
        // up from shot to shot. A perk of 50 turns the default 1000, 350 and 200 into 1050, 400
        // and 250.
        if (damagePerk != 0f)
        {
            shot._hitHead += damagePerk;
            shot._hitBody += damagePerk;
            shot._hitHand += damagePerk;
        }
    }

    public void Ammo(int _count)
    {
        ammoCount += _count;
        ShowAmmo();
    }

    private void ShowAmmo()
    {
        // The cast avoids integer division: 15 of 30 must give 0.5, not 0.
        ammoBar.FillAmount = (float)ammoCount / startAmmo;
        // Reads the fill back from the bar, so colour and bar agree; glowMat needs at least two
        // materials.
        glowMat.Materials[1].SetColor("_EmissionColor", gradient.Evaluate(ammoBar.FillAmount));
    }

    public Color ColorFromGradient(float value) => gradient.Evaluate(value);
}
