/*
 * Drives an enemy through Update, which picks one branch a frame: lost game, frozen, melee with a
 * target, archer with a target, or wandering. The target field is the main switch: Detect and
 * HitDetectPlayer set it, while distance, thawing and a lost game clear it. Update only raises the
 * attack trigger; AnimationEvent deals the damage and, for archers, clears fireArrow. FreezeIce
 * and Death are entered from outside, and each guards itself with a flag against running twice.
 */
namespace Threshold.Game;

/// <summary>
/// The brain of an enemy: wanders on the navigation mesh, notices the player, chases and strikes (melee) or turns
/// and shoots (archer), freezes, flashes when hit, shows the gun's outline and reports its death to its room.
/// </summary>
public class Enemy : Component
{
    public EnemyType type;
    public bool attack;
    public bool death;
    public float moveSpeed;
    public float runSpeed;
    public float attackRate = 0.5f;
    public float hitValue = 15f;
    public Transform hitPoint = null!;
    public float hitRadius;
    public float rateBow = 3f;
    public float detectRadius;
    /// <summary>
    /// A target farther away than this is dropped. Keep it above detectRadius, or a player between
    /// the two distances is noticed and dropped by turns.
    /// </summary>
    public float dontСhase;
    public PlayerMovement? target;
    public NavAgent agent = null!;
    public Animator animator = null!;
    public Ice ice = null!;
    public MeshRenderer material = null!;
    /// <summary>
    /// Counts up by 0.01 per Update, not by elapsed time, until it reaches attackRate or rateBow;
    /// the default attackRate of 0.5 takes about 50 updates.
    /// </summary>
    public float lastAttack;
    public RoomManager? _roomManager;
    /// <summary>
    /// True from the archer's attack trigger until AnimationEvent.BowAttackDelay ends, so that one
    /// shot raises one trigger.
    /// </summary>
    public bool fireArrow;
    /// <summary>
    /// True while a wander point is in use; IdleDelay clears it to ask for a new one.
    /// </summary>
    public bool followPoint;
    /// <summary>
    /// True while IdleDelay waits, which keeps Update from starting another wait each frame.
    /// </summary>
    public bool stopped;
    public bool freezee;
    public Vector3 point;
    public Ice? spawnIce;
    public TutorialControl? tutorialControl;

    // Detection runs every frame for every enemy, so its overlap results go into a buffer kept per enemy.
    private readonly Collider[] _nearby = new Collider[128];

    protected override void Start()
    {
        tutorialControl = FindObjectOfType<TutorialControl>();
        agent.Speed = moveSpeed;
        // A full timer lets an archer shoot at its first sight of the player without waiting out
        // rateBow.
        if (type == EnemyType.Skeleton)
            lastAttack = rateBow;
    }

    protected override void Update()
    {
        if (GameManager.Instance!._LoseGame)
        {
            target = null;
            animator.SetFloat("Move", 0f);
            return;
        }
        // Freezing slows the agent by 0.05 and the animation by 0.01 a frame, so a speed of 5
        // lasts about 100 frames. The return skips detection and attacks until FreezeOut.
        if (freezee)
        {
            if (agent.Speed > 0f)
            {
                agent.Speed -= 0.05f;
            }
            else
            {
                agent.Speed = 0f;
                agent.Enabled = false;
            }
            // Steps of 0.01 from 1 do not sum to exactly 0: the last one would take the speed below 0.
            if (animator.Speed > 0f)
                animator.Speed = MathF.Max(0f, animator.Speed - 0.01f);
            else
                animator.Speed = 0f;
            return;
        }
        if (Alive(target) && (type == EnemyType.Goblin || type == EnemyType.Bug))
        {
            // Uses the flag FollowTarget set on the previous frame, so a blow starts one Update
            // after the enemy comes to rest in reach.
            if (attack)
            {
                if (lastAttack >= attackRate)
                {
                    animator.SetTrigger("Attack");
                    lastAttack = 0f;
                }
                else
                {
                    lastAttack += 0.01f;
                }
            }
            FollowTarget();
            if (Vector3.Distance(Transform.Position, target!.Transform.Position) > dontСhase)
            {
                target = null;
                agent.Speed = moveSpeed;
            }
        }
        else if (Alive(target) && type == EnemyType.Skeleton)
        {
            Quaternion look = Rotations.LookRotation(target!.Transform.Position - Transform.Position, Vector3.UnitY);
            // At 60 frames a second the factor is 0.25, so each frame closes about a quarter of
            // the remaining turn.
            Transform.Rotation = Rotations.Lerp(Transform.Rotation, look, Time.DeltaTime * 15f);
            if (attack && !fireArrow)
            {
                if (lastAttack >= rateBow)
                {
                    fireArrow = true;
                    animator.SetTrigger("Attack");
                }
                else
                {
                    lastAttack += 0.01f;
                }
            }
            if (Vector3.Distance(Transform.Position, target.Transform.Position) > dontСhase)
            {
                target = null;
                attack = false;
                // Refills the timer so that the next sighting again begins with an immediate shot.
                lastAttack = rateBow;
                agent.Speed = moveSpeed;
            }
            else
            {
                attack = true;
            }
        }
        else
        {
            Detect();
            if (followPoint)
            {
                // Zero velocity is taken as arrival; the pause starts once, and the point is kept
                // until it ends.
                if (agent.Velocity.Length() == 0f && !stopped)
                    StartSequence(IdleDelay());
            }
            else
            {
                RandomPoint(Transform.Position, 10f, out point);
            }
            agent.Destination = point;
        }
        animator.SetFloat("Move", agent.Velocity.Length());
    }

    public void FollowTarget()
    {
        agent.Destination = target!.Transform.Position;
        // Being near is not enough: the agent must also have stopped. Otherwise the timer is
        // refilled, so the first blow after a chase comes without delay.
        if (Vector3.Distance(Transform.Position, target.Transform.Position) <= agent.StoppingDistance && agent.Velocity.Length() == 0f)
        {
            attack = true;
        }
        else
        {
            attack = false;
            lastAttack = attackRate;
        }
    }

    public void Detect()
    {
        int count = Physics.OverlapSphereNonAlloc(Transform.Position, detectRadius, _nearby, Layers.All);
        for (int i = 0; i < count; i++)
        {
            // Only nearness counts, with no test for a clear line of sight; the buffer limits the
            // search to 128 colliders.
            PlayerMovement? player = _nearby[i].GetComponent<PlayerMovement>();
            if (player is not null)
            {
                target = player;
                agent.Speed = runSpeed;
            }
        }
    }

    /// <summary>
    /// Takes the player as target at any distance, but the next unfrozen Update drops it again if
    /// it is beyond the chase limit.
    /// </summary>
    public void HitDetectPlayer()
    {
        PlayerMovement? player = FindObjectOfType<PlayerMovement>();
        if (player is not null)
        {
            target = player;
            agent.Speed = runSpeed;
        }
    }

    /// <summary>
    /// Picks a point in a sphere around the center and accepts it only if the navigation mesh lies
    /// within 1 unit. A miss leaves followPoint as it was, so a wandering enemy tries again on the
    /// next frame.
    /// </summary>
    public bool RandomPoint(Vector3 center, float range, out Vector3 result)
    {
        Vector3 candidate = center + Rand.InsideUnitSphere * range;
        if (NavMesh.SamplePosition(candidate, out NavHit hit, 1f, NavMesh.AllAreas))
        {
            result = hit.Position;
            followPoint = true;
            return true;
        }
        result = Vector3.Zero;
        return false;
    }

    public IEnumerator IdleDelay()
    {
        stopped = true;
        yield return Wait.Seconds(Rand.Range(2f, 6f));
        followPoint = false;
        stopped = false;
    }

    public void FreezeIce()
    {
        // A second freeze neither adds another ice object nor extends the 7 seconds.
        if (freezee)
            return;
        freezee = true;
        spawnIce = Spawn(ice, Transform.Position, Quaternion.Identity);
        spawnIce.Transform.SetParent(Transform);
        spawnIce.Active(type);
        // The method is looked up by this text, so renaming FreezeOut means changing it here too.
        Invoke("FreezeOut", 7f);
    }

    public void FreezeOut()
    {
        freezee = false;
        spawnIce!.Remove();
        spawnIce = null;
        agent.Speed = moveSpeed;
        agent.Enabled = true;
        animator.Speed = 1f;
        // A thawed enemy returns to wandering and must notice the player afresh.
        target = null;
    }

    public void Death()
    {
        // Lets the room count this enemy once, however many hits report its death.
        if (death)
            return;
        death = true;
        if (Alive(_roomManager))
            _roomManager!.KillEnemy(this);
        if (Alive(spawnIce))
            spawnIce!.Remove();
        Destroy(SceneObject);
    }

    public void Select(Color _color, float _size)
    {
        // A red outline also triggers the shooting lesson, but only while that step is current and
        // its key has not been saved.
        if (_color == Color.Red
            && !Engine.Services.Preferences.HasKey("TutorialShoot")
            && Alive(tutorialControl)
            && tutorialControl!._type == TutorialType.Shoot)
        {
            tutorialControl.ActiveTutorial(TutorialType.Shoot);
        }
        Material own = material.Material!;
        own.SetColor("_OutlineColor", _color);
        own.SetFloat("_OutlineSize", _size);
    }

    /// <summary>
    /// Keeps the colour's red, green and blue and fades only its alpha from 0.5 to 0, by 0.05 per
    /// physics step, which is about ten steps.
    /// </summary>
    public IEnumerator HitColor()
    {
        Material own = material.Material!;
        Color noted = own.GetColor("_IridescenceColor");
        float opacity = 0.5f;
        own.SetColor("_IridescenceColor", new Color(noted.R, noted.G, noted.B, opacity));
        while (opacity > 0f)
        {
            opacity -= 0.05f;
            own.SetColor("_IridescenceColor", new Color(noted.R, noted.G, noted.B, opacity));
            yield return Wait.PhysicsStep;
        }
        // Repeated subtraction may end slightly below 0, so the last write sets exactly 0.
        opacity = 0f;
        own.SetColor("_IridescenceColor", new Color(noted.R, noted.G, noted.B, opacity));
    }
}
