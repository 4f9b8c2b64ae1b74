using Threshold.Game;
using Threshold.Platform;

namespace Threshold.Autoplay.Sight;

/// <summary>
/// The objects of the scene the bot looks at (enemies, doors, chests, loot, arrows in flight, poison pools), kept up to date by looking only at
/// the objects made since the last frame, rather than by a search of the whole scene by every behaviour in every
/// frame. The lists keep the scene's order and hold inactive objects and ones destroyed lately: readers skip those.
/// </summary>
public sealed class SceneIndex
{
    /// <summary>Destroyed objects are let go of about once a second; until then readers skip them.</summary>
    private const int PruneFrames = 60;

    private readonly Engine _engine;
    private readonly List<Component> _found = new();
    private readonly List<Enemy> _enemies = new();
    private readonly List<Door> _doors = new();
    private readonly List<Chest> _chests = new();
    private readonly List<DropLoot> _loot = new();
    private readonly List<Arrow> _arrows = new();
    private readonly List<PoisonLake> _pools = new();
    private readonly List<Enemy> _living = new();
    private readonly Dictionary<Enemy, EnemyParts> _parts = new(ReferenceEqualityComparer.Instance);
    private readonly List<Enemy> _gone = new();
    private readonly List<HitCollider> _zones = new();
    private long _seenCreated;
    private int _framesSincePrune;

    public SceneIndex(Engine engine) => _engine = engine;

    public IReadOnlyList<Enemy> Enemies => _enemies;

    public IReadOnlyList<Door> Doors => _doors;

    public IReadOnlyList<Chest> Chests => _chests;

    public IReadOnlyList<DropLoot> Loot => _loot;

    public IReadOnlyList<Arrow> Arrows => _arrows;

    public IReadOnlyList<PoisonLake> Pools => _pools;

    /// <summary>The enemies in play and not dead, as of the last <see cref="Update"/>.</summary>
    public IReadOnlyList<Enemy> Living => _living;

    /// <summary>Call once a frame, before anything reads the lists.</summary>
    public void Update()
    {
        long created = _engine.ObjectsCreated;
        if (created != _seenCreated)
        {
            _engine.FindObjectsOfType(_found, includeInactive: true, createdSince: _seenCreated);
            _seenCreated = created;
            Sort();
        }
        if (++_framesSincePrune >= PruneFrames)
            Prune();

        _living.Clear();
        foreach (Enemy enemy in _enemies)
        {
            if (EngineObject.Alive(enemy) && !enemy.death && enemy.SceneObject.ActiveInHierarchy)
                _living.Add(enemy);
        }
    }

    /// <summary>The hit zones and health of an enemy, looked up once.</summary>
    public EnemyParts PartsOf(Enemy enemy)
    {
        if (!_parts.TryGetValue(enemy, out EnemyParts? parts))
        {
            parts = new EnemyParts(enemy);
            _parts.Add(enemy, parts);
        }
        parts.Refresh(_zones);
        return parts;
    }

    private void Sort()
    {
        foreach (Component component in _found)
        {
            switch (component)
            {
                case Enemy enemy:
                    _enemies.Add(enemy);
                    break;
                case Door door:
                    _doors.Add(door);
                    break;
                case Chest chest:
                    _chests.Add(chest);
                    break;
                case DropLoot loot:
                    _loot.Add(loot);
                    break;
                case Arrow arrow:
                    _arrows.Add(arrow);
                    break;
                case PoisonLake pool:
                    _pools.Add(pool);
                    break;
            }
        }
        _found.Clear();
    }

    private void Prune()
    {
        _framesSincePrune = 0;
        _enemies.RemoveAll(static e => !EngineObject.Alive(e));
        _doors.RemoveAll(static d => !EngineObject.Alive(d));
        _chests.RemoveAll(static c => !EngineObject.Alive(c));
        _loot.RemoveAll(static l => !EngineObject.Alive(l));
        _arrows.RemoveAll(static a => !EngineObject.Alive(a));
        _pools.RemoveAll(static p => !EngineObject.Alive(p));
        foreach (Enemy enemy in _parts.Keys)
        {
            if (!EngineObject.Alive(enemy))
                _gone.Add(enemy);
        }
        foreach (Enemy enemy in _gone)
            _parts.Remove(enemy);
        _gone.Clear();
    }
}
