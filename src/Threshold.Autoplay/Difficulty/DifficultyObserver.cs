using Threshold.Autoplay.Sight;
using Threshold.Game;
using Threshold.Platform;

namespace Threshold.Autoplay.Difficulty;

/// <summary>
/// Watches a run, tick by tick, for what says how hard it is: each visit of a room (walked in, or started again
/// after a loss), the deaths and damage taken in each room, what the damage came from, the first death, and how
/// soon after a restart the player is hurt again.
/// </summary>
public sealed class DifficultyObserver
{
    private readonly Engine _engine;
    private readonly SceneIndex _sight;
    private readonly DamageAttribution _sources;
    private int[] _visits = [];
    private int[] _deaths = [];
    private float[] _damage = [];
    private GameManager? _game;
    private bool _visitPending;
    private int _room = -1;
    private Heath? _health;
    private float _lastHealth;
    private bool _wasLost;
    private bool _dead;
    private double? _respawnedAt;

    public DifficultyObserver(Engine engine)
    {
        _engine = engine;
        _sight = new SceneIndex(engine);
        _sources = new DamageAttribution(_sight);
    }

    public IReadOnlyList<int> VisitsByRoom => _visits;

    public IReadOnlyList<int> DeathsByRoom => _deaths;

    /// <summary>Health and armour lost in each room.</summary>
    public IReadOnlyList<float> DamageTakenByRoom => _damage;

    /// <summary>Damage taken from each source, indexed by <see cref="DamageSource"/>.</summary>
    public IReadOnlyList<float> DamageTakenBySource => _sources.Taken;

    public double? FirstDeathSeconds { get; private set; }

    public int? FirstDeathRoom { get; private set; }

    /// <summary>The shortest game time from a restart after a loss to the next damage taken; null until that happens.</summary>
    public double? ShortestRespawnToDamageSeconds { get; private set; }

    /// <summary>Call after each tick.</summary>
    public void AfterTick()
    {
        _engine.MakeCurrent();
        _sight.Update();
        GameManager? game = GameManager.Instance;
        if (!EngineObject.Alive(game))
            return;
        if (_visits.Length == 0)
        {
            int rooms = game!._roomManagers.Length;
            _visits = new int[rooms];
            _deaths = new int[rooms];
            _damage = new float[rooms];
        }
        if (!ReferenceEquals(game, _game))
        {
            // A new play of the game scene reads its saved room as it starts: the visit is counted a tick later.
            _game = game;
            _visitPending = true;
            _health = null;
            return;
        }
        if (_visitPending || game!._RoomID != _room)
            BeginVisit(game!);
        WatchHealth(game!);
        bool lost = game!._LoseGame;
        if (lost && !_wasLost && InRange(_room))
        {
            _deaths[_room]++;
            if (FirstDeathSeconds is null)
            {
                FirstDeathSeconds = Math.Round(_engine.Clock.GameTime, 2);
                FirstDeathRoom = _room;
            }
            _dead = true;
        }
        _wasLost = lost;
    }

    private void BeginVisit(GameManager game)
    {
        _room = game._RoomID;
        if (InRange(_room))
            _visits[_room]++;
        if (_visitPending && _dead)
        {
            _respawnedAt = _engine.Clock.GameTime;
            _dead = false;
        }
        _visitPending = false;
    }

    private void WatchHealth(GameManager game)
    {
        PlayerMovement player = game._player;
        if (!EngineObject.Alive(player) || !EngineObject.Alive(player.heath))
            return;
        Heath health = player.heath;
        float now = health._Heath + (health._ArmorActive ? health._Armor : 0f);
        _sources.Observe(player.Transform.Position);
        if (!ReferenceEquals(health, _health))
        {
            _health = health;
            _lastHealth = now;
            return;
        }
        float lost = _lastHealth - now;
        _lastHealth = now;
        // Armour that runs out is set to nothing whatever the blow, and a heal can only add.
        if (lost <= 0f)
            return;
        _sources.Attribute(lost);
        if (InRange(_room))
            _damage[_room] += lost;
        if (_respawnedAt is { } respawned)
        {
            double after = _engine.Clock.GameTime - respawned;
            ShortestRespawnToDamageSeconds = Math.Round(Math.Min(ShortestRespawnToDamageSeconds ?? double.MaxValue, after), 2);
            _respawnedAt = null;
        }
    }

    private bool InRange(int room) => room >= 0 && room < _visits.Length;
}
