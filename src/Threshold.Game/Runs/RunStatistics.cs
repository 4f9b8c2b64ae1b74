using System.Reflection;

namespace Threshold.Game.Runs;

/// <summary>
/// Counts the run in figures by watching what the game does, so that no component of the game has to report to
/// it: new objects show the shots of each gun (its projectile template), the hits (an impact left on a hit zone
/// where one of those shots ended), super hits, balls and turrets; enemies, chests and doors are followed from
/// the moment they appear; the wallet, the player's health and the perk cards are read once a tick. A run starts
/// on a fresh start and after a loss or a restart by choice, and ends at a loss or a restart by choice; going
/// round after the last room is a lap. The run in progress is kept in the preferences at checkpoints, so that
/// quitting leaves it open for the next launch; an ended run is added to the history.
/// </summary>
public sealed class RunStatistics : Component
{
    /// <summary>Game time between two saves of the run in progress, so that a killed process loses little.</summary>
    public const float CheckpointSeconds = 10f;

    // An arrow breaks on the player's capsule, so at the blow it lies within the capsule's reach of its axis.
    private const float ArrowReach = 1.3f;
    private const float PlayerHeight = 2f;

    // An impact is left where its shot ended, on the zone it hit, and rides with that zone as the enemy's animation
    // moves it later in the same tick: a few centimetres, well inside this reach.
    private const float ImpactReach = 0.5f;

    // A blow lands on what stands within the striker's reach of its hit point; the player's capsule adds its radius.
    private const float MeleeSlack = 0.6f;

    [DoNotClone] private readonly List<RunFigures> _history = new();
    [DoNotClone] private readonly List<Component> _found = new(256);
    [DoNotClone] private readonly List<Enemy> _enemies = new(64);
    [DoNotClone] private readonly List<Heath?> _enemyHealth = new(64);
    [DoNotClone] private readonly List<float> _enemyLastHealth = new(64);
    [DoNotClone] private readonly List<Door> _doors = new(16);
    [DoNotClone] private readonly List<bool> _doorCounted = new(16);
    [DoNotClone] private readonly List<Chest> _chests = new(16);
    [DoNotClone] private readonly List<bool> _chestCounted = new(16);
    [DoNotClone] private readonly List<Arrow> _arrows = new(16);
    [DoNotClone] private readonly List<Projectile> _shots = new(32);
    [DoNotClone] private readonly List<int> _shotWeapon = new(32);
    [DoNotClone] private readonly List<PoisonLake> _pools = new(8);
    [DoNotClone] private readonly SceneObject?[] _projectileTemplates = new SceneObject?[RunFigures.WeaponCount];
    [DoNotClone] private readonly bool[] _cardWasOpen = new bool[3];
    [DoNotClone] private OpenRunStore? _store;
    [DoNotClone] private IRunHistory? _historyFile;
    [DoNotClone] private GameManager? _game;
    [DoNotClone] private ResourceManager? _wallet;
    [DoNotClone] private Heath? _playerHealth;
    [DoNotClone] private SceneObject? _impactTemplate;
    [DoNotClone] private long _seenCreated;
    [DoNotClone] private int _coins;
    [DoNotClone] private int _gems;
    [DoNotClone] private float _health;
    [DoNotClone] private float _armor;
    [DoNotClone] private bool _wasLost;
    [DoNotClone] private bool _dirty;
    [DoNotClone] private float _sinceCheckpoint;

    /// <summary>The statistics of the running game.</summary>
    public static RunStatistics? Instance { get; set; }

    /// <summary>The run in progress (or, between a loss and the restart, the run just lost).</summary>
    public RunFigures Current { get; } = new();

    /// <summary>A run is being counted: false between a loss and the restart.</summary>
    public bool Running { get; private set; }

    /// <summary>The run that ended last in this launch, as it ended; null before the first end.</summary>
    public RunFigures? LastEnded { get; private set; }

    /// <summary>The records as they stood before <see cref="LastEnded"/> ended, which its figures are held against.</summary>
    public RunRecords RecordsBefore { get; private set; } = new();

    /// <summary>The records of every ended run.</summary>
    public RunRecords Records { get; private set; } = new();

    /// <summary>The ended runs, oldest first: those of the history file and those of this launch.</summary>
    public IReadOnlyList<RunFigures> History => _history;

    public static string GameVersion { get; } =
        typeof(RunStatistics).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0";

    protected override void Awake()
    {
        if (!Alive(Instance))
            Instance = this;
        SceneObject.MarkKeepAcrossLoads();
        _store = new OpenRunStore(Engine.Services.Preferences);
        _historyFile = Engine.Services.Get<IRunHistory>();
        if (_historyFile is not null)
            _history.AddRange(RunLine.ReadAll(_historyFile.ReadLines(), static message => Log.Warning(message)));
        Records = RunRecords.Of(_history);
    }

    protected override void LateUpdate()
    {
        GameManager? game = GameManager.Instance;
        if (!Alive(game))
            return;
        if (!ReferenceEquals(game, _game))
            EnterGame(game!);
        Watch();
        if (!Running)
            return;
        Current.Seconds += Time.DeltaTime;
        _sinceCheckpoint += Time.DeltaTime;
        ReadWallet();
        ReadPlayer();
        ReadPerks();
        if (game!._LoseGame && !_wasLost)
        {
            Current.Cause = CauseOfDeath();
            EndRun(RunEnd.Lost);
        }
        _wasLost = game._LoseGame;
        if (Running && (_dirty || _sinceCheckpoint >= CheckpointSeconds))
            Save();
    }

    /// <summary>Writes the run in progress to the preferences now (the session does so as it closes).</summary>
    public void Save()
    {
        _dirty = false;
        _sinceCheckpoint = 0f;
        if (Running)
            _store!.Save(Current);
    }

    // A new game scene: the first of the launch, a restart, or the lap after the last room.
    private void EnterGame(GameManager game)
    {
        GameManager? previous = _game;
        _game = game;
        if (previous is null)
        {
            // A run that reached the history before the program was killed may still be marked open in the
            // preferences, whose write comes after: it is over, not to be counted twice.
            if (_store!.Load(Current, GameVersion) && !(_history.Count > 0 && _history[^1].Started == Current.Started))
                Running = true;
            else
                StartRun();
        }
        else if (!previous._LoseGame)
        {
            // The last room's door moves the room past the end before it goes round again; a restart does not.
            if (previous._RoomID >= previous._roomManagers.Length)
            {
                Current.Laps++;
            }
            else if (Running)
            {
                EndRun(RunEnd.Restarted);
            }
        }
        if (!Running)
            StartRun();

        PlayerMovement player = game._player;
        _playerHealth = player.heath;
        _health = _playerHealth._Heath;
        _armor = _playerHealth._Armor;
        for (int i = 0; i < _projectileTemplates.Length && i < player.weaponControllers.Length; i++)
            _projectileTemplates[i] = player.weaponControllers[i].projectile.SceneObject;
        _impactTemplate = player.weaponControllers[0].projectile.impactPrefab;
        _wallet = null;
        _wasLost = false;
        Array.Clear(_cardWasOpen);
        _dirty = true;
    }

    private void StartRun()
    {
        Current.Reset(Engine.Seed, GameVersion, Now());
        Running = true;
        _dirty = true;
    }

    private void EndRun(RunEnd end)
    {
        Current.End = end;
        Current.Ended = Now();
        Running = false;
        RunFigures ended = Current.Copy();
        LastEnded = ended;
        RecordsBefore = RunRecords.Of(_history);
        _history.Add(ended);
        Records.Add(ended);
        _store!.Close();
        if (_historyFile is not null)
            _historyFile.Append(RunLine.Write(ended));
        Log.Info($"Run ended ({end.ToString().ToLowerInvariant()}): {ended.Rooms} rooms, {ended.TotalKills} kills, {ended.Seconds:F0} s");
    }

    // Whole seconds, as the preferences keep a start and the history shows it.
    private DateTimeOffset Now() =>
        DateTimeOffset.FromUnixTimeSeconds((Engine.Services.Get<TimeProvider>() ?? TimeProvider.System).GetUtcNow().ToUnixTimeSeconds());

    // Everything made since the last look, in the order it was made: a shot before the impact it leaves.
    private void Watch()
    {
        long created = Engine.ObjectsCreated;
        if (created != _seenCreated)
        {
            Engine.FindObjectsOfType(_found, includeInactive: true, createdSince: _seenCreated);
            _seenCreated = created;
            for (int i = 0; i < _found.Count; i++)
                Sort(_found[i]);
            _found.Clear();
        }
        WatchEnemies();
        WatchDoorsAndChests();
        ForgetGone();
    }

    private void Sort(Component component)
    {
        switch (component)
        {
            case Projectile shot:
                int weapon = WeaponOf(shot.SceneObject.Template);
                if (weapon < 0)
                    break;
                _shots.Add(shot);
                _shotWeapon.Add(weapon);
                if (Running)
                    Current.Shots[weapon]++;
                break;
            case SuperhitProjectile when Running:
                Current.SuperHits++;
                break;
            case Ball ball when Running && ball.SceneObject.Template is not null:
                int kind = ball.type - RunFigures.FirstBall;
                if (kind is >= 0 and < RunFigures.BallKindCount)
                    Current.Balls[kind]++;
                break;
            case Turret when Running:
                Current.Turrets++;
                break;
            case Enemy enemy:
                _enemies.Add(enemy);
                Heath? health = enemy.GetComponent<Heath>();
                _enemyHealth.Add(health);
                _enemyLastHealth.Add(health?._Heath ?? 0f);
                break;
            case Door door:
                _doors.Add(door);
                // A room with nothing to fight opens its door in the frame it is built: that counts as cleared too.
                _doorCounted.Add(false);
                break;
            case Chest chest:
                _chests.Add(chest);
                _chestCounted.Add(false);
                break;
            case Arrow arrow:
                _arrows.Add(arrow);
                break;
            case PoisonLake pool:
                _pools.Add(pool);
                break;
            default:
                if (Running && IsImpact(component))
                    CountHit(component.SceneObject);
                break;
        }
    }

    // An impact is counted once, by the first of its components.
    private bool IsImpact(Component component) =>
        _impactTemplate is not null && ReferenceEquals(component.SceneObject.Template, _impactTemplate)
        && ReferenceEquals(component.SceneObject.Components[0], component);

    private int WeaponOf(SceneObject? template)
    {
        if (template is null)
            return -1;
        for (int i = 0; i < _projectileTemplates.Length; i++)
        {
            if (ReferenceEquals(_projectileTemplates[i], template))
                return i;
        }
        return -1;
    }

    // A shot that meets a hit zone leaves its impact on the zone at the point it remembers as its last (the physics
    // may carry its body a little further before it goes at the end of the tick): the nearest such shot is the one.
    private void CountHit(SceneObject impact)
    {
        Transform? zone = impact.Transform.Parent;
        if (zone is null || zone.SceneObject.GetComponent<HitCollider>() is null)
            return;
        Vector3 at = impact.Transform.Position;
        int nearest = -1;
        float nearestSquared = ImpactReach * ImpactReach;
        for (int i = 0; i < _shots.Count; i++)
        {
            float squared = Vector3.DistanceSquared(_shots[i].previousPosition, at);
            if (Alive(_shots[i]) && squared <= nearestSquared)
            {
                nearest = i;
                nearestSquared = squared;
            }
        }
        if (nearest >= 0)
        {
            Current.Hits[_shotWeapon[nearest]]++;
            // One impact per shot: the shot is done with.
            _shots.RemoveAt(nearest);
            _shotWeapon.RemoveAt(nearest);
        }
    }

    private void WatchEnemies()
    {
        for (int i = _enemies.Count - 1; i >= 0; i--)
        {
            Enemy enemy = _enemies[i];
            Heath? health = _enemyHealth[i];
            if (health is not null && !enemy.SceneObject.IsTemplate)
            {
                float now = health._Heath;
                if (Running && now < _enemyLastHealth[i])
                    Current.DamageDealt += _enemyLastHealth[i] - now;
                _enemyLastHealth[i] = now;
            }
            if (enemy.death || !Alive(enemy))
            {
                if (enemy.death && Running)
                    Current.Kills[(int)enemy.type]++;
                _enemies.RemoveAt(i);
                _enemyHealth.RemoveAt(i);
                _enemyLastHealth.RemoveAt(i);
            }
        }
    }

    private void WatchDoorsAndChests()
    {
        for (int i = 0; i < _doors.Count; i++)
        {
            Door door = _doors[i];
            if (!_doorCounted[i] && Alive(door) && door._Open && door.SceneObject.ActiveInHierarchy)
            {
                _doorCounted[i] = true;
                if (Running)
                {
                    Current.Rooms++;
                    _dirty = true;
                }
            }
        }
        for (int i = 0; i < _chests.Count; i++)
        {
            if (!_chestCounted[i] && Alive(_chests[i]) && _chests[i]._Open)
            {
                _chestCounted[i] = true;
                if (Running)
                    Current.Chests++;
            }
        }
    }

    private void ForgetGone()
    {
        for (int i = _doors.Count - 1; i >= 0; i--)
        {
            if (!Alive(_doors[i]))
            {
                _doors.RemoveAt(i);
                _doorCounted.RemoveAt(i);
            }
        }
        for (int i = _chests.Count - 1; i >= 0; i--)
        {
            if (!Alive(_chests[i]))
            {
                _chests.RemoveAt(i);
                _chestCounted.RemoveAt(i);
            }
        }
        for (int i = _shots.Count - 1; i >= 0; i--)
        {
            if (!Alive(_shots[i]))
            {
                _shots.RemoveAt(i);
                _shotWeapon.RemoveAt(i);
            }
        }
        _arrows.RemoveAll(static a => !Alive(a));
        _pools.RemoveAll(static p => !Alive(p));
    }

    // Earnings and spendings are the wallet's rises and falls; a new scene's wallet starts from the saved balance.
    private void ReadWallet()
    {
        ResourceManager? wallet = ResourceManager.Instance;
        if (!Alive(wallet))
            return;
        if (!ReferenceEquals(wallet, _wallet))
        {
            _wallet = wallet;
            _coins = wallet!.Coin;
            _gems = wallet.Gums;
            return;
        }
        int coins = wallet!.Coin - _coins;
        int gems = wallet.Gums - _gems;
        if (coins > 0)
        {
            Current.CoinsEarned += coins;
        }
        else
        {
            Current.CoinsSpent -= coins;
        }
        if (gems > 0)
        {
            Current.GemsEarned += gems;
        }
        else
        {
            Current.GemsSpent -= gems;
        }
        _coins = wallet.Coin;
        _gems = wallet.Gums;
    }

    private void ReadPlayer()
    {
        Heath health = _playerHealth!;
        if (health._Heath < _health)
            Current.DamageTaken += _health - health._Heath;
        if (health._ArmorActive && health._Armor < _armor)
            Current.DamageTaken += _armor - health._Armor;
        _health = health._Heath;
        _armor = health._Armor;
    }

    // The card taken is the one that was open to a tap and no longer is; the others only fold.
    private void ReadPerks()
    {
        PerkManager? perks = PerkManager.Instance;
        if (!Alive(perks))
            return;
        PerkCard?[] cards = perks!.Opencards;
        for (int i = 0; i < cards.Length && i < _cardWasOpen.Length; i++)
        {
            PerkCard? card = cards[i];
            bool open = Alive(card) && card!._Open && card._Button.Interactable;
            if (_cardWasOpen[i] && Alive(card) && !card!._Open && !card._Button.Interactable)
            {
                Current.Perks.Add(card.type);
                _dirty = true;
            }
            _cardWasOpen[i] = open;
        }
    }

    // Looked for in the tick of the death, while the blow's maker is still where it struck.
    private DeathCause CauseOfDeath()
    {
        Vector3 feet = _game!._player.Transform.Position;
        Vector3 head = feet + new Vector3(0f, PlayerHeight, 0f);
        foreach (Arrow arrow in _arrows)
        {
            if (Alive(arrow) && DistanceToSegment(arrow.Transform.Position, feet, head) <= ArrowReach)
                return DeathCause.Arrow;
        }
        Enemy? striker = null;
        float nearest = float.MaxValue;
        foreach (Enemy enemy in _enemies)
        {
            if (!Alive(enemy) || enemy.death || enemy.type == EnemyType.Skeleton || enemy.SceneObject.IsTemplate)
                continue;
            float distance = DistanceToSegment(enemy.hitPoint.Position, feet, head);
            if (distance <= enemy.hitRadius + MeleeSlack && distance < nearest)
            {
                nearest = distance;
                striker = enemy;
            }
        }
        if (striker is not null)
            return striker.type == EnemyType.Goblin ? DeathCause.Goblin : DeathCause.Bug;
        foreach (PoisonLake pool in _pools)
        {
            if (Alive(pool) && pool._Enter)
                return DeathCause.Poison;
        }
        return DeathCause.None;
    }

    private static float DistanceToSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float t = Math.Clamp(Vector3.Dot(point - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(point, a + (ab * t));
    }
}
