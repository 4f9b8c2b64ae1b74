using Threshold.Game;

namespace Threshold.Autoplay.Sight;

/// <summary>Where the bot aims at an enemy and what it reads of it: its hit zones and its health, found once.</summary>
public sealed class EnemyParts
{
    private readonly Enemy _enemy;
    private HitCollider? _head;
    private HitCollider? _body;
    private HitCollider? _first;

    internal EnemyParts(Enemy enemy) => _enemy = enemy;

    public Heath? Health { get; private set; }

    /// <summary>The head when the enemy has one, else its first zone, else a point above its feet.</summary>
    public Vector3 AimPoint =>
        (_head ?? _first)?.Transform.Position ?? _enemy.Transform.Position + new Vector3(0f, 1f, 0f);

    /// <summary>The body zone, which a burst has to reach, else the enemy's feet.</summary>
    public Vector3 BodyPoint => _body?.Transform.Position ?? _enemy.Transform.Position;

    // The zones are children of the enemy for its whole life; an enemy seen before it was in play has none yet.
    internal void Refresh(List<HitCollider> zones)
    {
        if (EngineObject.Alive(_first) || !EngineObject.Alive(_enemy) || !_enemy.SceneObject.ActiveInHierarchy)
            return;
        Health = _enemy.GetComponent<Heath>();
        zones.Clear();
        _enemy.SceneObject.GetComponentsInChildren(zones);
        _head = null;
        _body = null;
        _first = zones.Count > 0 ? zones[0] : null;
        foreach (HitCollider zone in zones)
        {
            if (zone.hitType == HitType.Head)
                _head ??= zone;
            else if (zone.hitType == HitType.Body)
                _body ??= zone;
        }
        zones.Clear();
    }
}
