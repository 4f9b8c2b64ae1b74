using Threshold.Autoplay.Sight;
using Threshold.Game;

namespace Threshold.Autoplay.Difficulty;

/// <summary>
/// Says, from outside the game, what took the health the player lost in a tick. Every blow has its size (an
/// arrow's, a pool's, each melee kind's), so the loss is split into the blows that could have landed then: arrows
/// that vanished at the player, a pool the player stands in, melee enemies within their reach. A loss that no such
/// sum makes (the last blow is cut short by death, or armour runs out) goes to the likeliest of them.
/// </summary>
public sealed class DamageAttribution
{
    // The pool's blow is its own constant and not a field on the scene.
    private const float PoisonHit = 50f;
    private const float ArrowNear = 2.5f;
    private const float MeleeSlack = 1.2f;
    private const int MaxEach = 4;

    private readonly SceneIndex _sight;
    private readonly Dictionary<Arrow, (Vector3 Position, float Hit)> _flying = new(ReferenceEqualityComparer.Instance);
    private readonly List<Arrow> _gone = new();
    private readonly float[] _taken = new float[Enum.GetValues<DamageSource>().Length];
    private int _arrowsAtPlayer;
    private float _arrowHit;
    private bool _inPoison;
    private bool _wasInPool;
    private int _goblins;
    private float _goblinHit;
    private int _bugs;
    private float _bugHit;

    public DamageAttribution(SceneIndex sight) => _sight = sight;

    /// <summary>Damage taken from each source, indexed by <see cref="DamageSource"/>.</summary>
    public IReadOnlyList<float> Taken => _taken;

    /// <summary>Looks at what could hurt the player this tick; call after the tick, before <see cref="Attribute"/>.</summary>
    public void Observe(Vector3 player)
    {
        _arrowsAtPlayer = 0;
        foreach ((Arrow arrow, (Vector3 position, float hit)) in _flying)
        {
            if (EngineObject.Alive(arrow) && arrow.SceneObject.ActiveInHierarchy)
                continue;
            _gone.Add(arrow);
            // The arrow broke on the player's capsule somewhere along its last tick's flight.
            Vector3 off = position - player;
            if (new Vector2(off.X, off.Z).Length() < ArrowNear && off.Y is > -1f and < 3f)
            {
                _arrowsAtPlayer++;
                _arrowHit = hit;
            }
        }
        foreach (Arrow arrow in _gone)
            _flying.Remove(arrow);
        _gone.Clear();
        IReadOnlyList<Arrow> arrows = _sight.Arrows;
        for (int i = 0; i < arrows.Count; i++)
        {
            Arrow arrow = arrows[i];
            if (EngineObject.Alive(arrow) && arrow.SceneObject.ActiveInHierarchy)
                _flying[arrow] = (arrow.Transform.Position, arrow.hitValue);
        }

        bool inPool = false;
        IReadOnlyList<PoisonLake> pools = _sight.Pools;
        for (int i = 0; i < pools.Count; i++)
        {
            if (EngineObject.Alive(pools[i]) && pools[i]._Enter)
                inPool = true;
        }
        // A pool left in this tick may still have bitten in it.
        _inPoison = inPool || _wasInPool;
        _wasInPool = inPool;

        _goblins = 0;
        _bugs = 0;
        IReadOnlyList<Enemy> living = _sight.Living;
        for (int i = 0; i < living.Count; i++)
        {
            Enemy enemy = living[i];
            if (enemy.type == EnemyType.Skeleton || enemy.hitPoint is null)
                continue;
            if (Vector3.Distance(enemy.hitPoint.Position, player + Vector3.UnitY) > enemy.hitRadius + MeleeSlack)
                continue;
            if (enemy.type == EnemyType.Goblin)
            {
                _goblins++;
                _goblinHit = enemy.hitValue;
            }
            else
            {
                _bugs++;
                _bugHit = enemy.hitValue;
            }
        }
    }

    /// <summary>Splits <paramref name="lost"/> health (and armour) of this tick among its sources.</summary>
    public void Attribute(float lost)
    {
        if (lost <= 0f)
            return;
        int arrows = Math.Min(_arrowsAtPlayer, MaxEach);
        int poison = _inPoison ? 1 : 0;
        int goblins = Math.Min(_goblins, MaxEach);
        int bugs = Math.Min(_bugs, MaxEach);
        for (int a = 0; a <= arrows; a++)
        {
            for (int p = 0; p <= poison; p++)
            {
                for (int g = 0; g <= goblins; g++)
                {
                    for (int b = 0; b <= bugs; b++)
                    {
                        float sum = a * _arrowHit + p * PoisonHit + g * _goblinHit + b * _bugHit;
                        if (MathF.Abs(sum - lost) > 0.5f)
                            continue;
                        Add(DamageSource.Arrow, a * _arrowHit);
                        Add(DamageSource.Poison, p * PoisonHit);
                        Add(DamageSource.Goblin, g * _goblinHit);
                        Add(DamageSource.Bug, b * _bugHit);
                        return;
                    }
                }
            }
        }
        Add(Likeliest(), lost);
    }

    private DamageSource Likeliest()
    {
        if (_arrowsAtPlayer > 0)
            return DamageSource.Arrow;
        if (_goblins > 0)
            return DamageSource.Goblin;
        if (_bugs > 0)
            return DamageSource.Bug;
        if (_inPoison)
            return DamageSource.Poison;
        return DamageSource.Arrow;
    }

    private void Add(DamageSource source, float amount) => _taken[(int)source] += amount;
}
