/*
 * Applies the effects of an attack, while Enemy decides when one begins. Attack damages a player
 * within reach of the hit point at once. BowAttack launches an arrow and starts BowAttackDelay,
 * which resets the timer and flag that Enemy.Update waits on, so an archer's next shot depends on
 * it.
 */
namespace Threshold.Game;

/// <summary>Carries out the blows raised by an enemy's attack clips: the melee strike and the bow shot.</summary>
public class AnimationEvent : Component
{
    public Enemy enemy = null!;
    public DamageIndicatorSpawn? damageIndicator;
    public float arrowSpeed = 40f;
    public Transform spawnArrowPos = null!;
    public SceneObject handArrow = null!;
    public Arrow arrow = null!;
    public AudioSource _audioSource = null!;
    public AudioClip? _attackSound;
    public PlayerMovement? target;

    /// <summary>
    /// Limits a blow to 64 overlaps; colliders beyond that are not examined.
    /// </summary>
    [DoNotClone] private readonly Collider[] _overlap = new Collider[64];

    protected override void Start() => target = FindObjectOfType<PlayerMovement>();

    public void Attack()
    {
        if (SettingManager.Instance!._Sound)
        {
            _audioSource.Pitch = Rand.Range(0.9f, 1.1f);
            _audioSource.Clip = _attackSound;
            _audioSource.Play();
        }
        // The same overlap into a buffer of the enemy's own, so that a blow costs no garbage.
        int count = Physics.OverlapSphereNonAlloc(enemy.hitPoint.Position, enemy.hitRadius, _overlap, Layers.All);
        for (int i = 0; i < count; i++)
        {
            PlayerMovement? player = _overlap[i].GetComponent<PlayerMovement>();
            if (player is null)
                continue;
            player.Hit(enemy.hitValue);
            if (Alive(damageIndicator))
                damageIndicator!.Register(Transform);
        }
    }

    public void SpawnArrow() => handArrow.SetActive(false);

    public void BowAttack()
    {
        // Aims 1.75 units above the player's position; without a living target the arrow leaves
        // along the spawn point's present rotation.
        if (Alive(target))
            spawnArrowPos.LookAt(target!.Transform.Position + new Vector3(0f, 1.75f, 0f));
        Arrow shot = Spawn(arrow, spawnArrowPos.Position, spawnArrowPos.Rotation);
        shot.GetComponent<Rigidbody>()!.Velocity = spawnArrowPos.Forward * arrowSpeed;
        // This is the archer, not the player: Arrow hands it to the damage indicator on a hit.
        shot.target = Transform;
        StartSequence(BowAttackDelay());
    }

    public IEnumerator BowAttackDelay()
    {
        yield return Wait.Seconds(0.5f);
        // Enemy.Update adds 0.01 a frame from here, so the default rateBow of 3 takes about 300
        // frames.
        enemy.lastAttack = 0f;
        enemy.fireArrow = false;
        handArrow.SetActive(false);
    }
}
