/*
 * Forwards a direct hit to the Heath it refers to, shows the amount as a floating number and
 * alerts the enemy. Gas takes a separate path: GasHit starts a timed loop that damages the same
 * Heath without numbers or an alert.
 */
using System.Globalization;

namespace Threshold.Game;

/// <summary>A hit zone of an enemy's body: forwards damage to the enemy's health and poisons on gas.</summary>
public class HitCollider : Component
{
    public HitType hitType;
    public Heath _heath = null!;
    public HitNumbers _hitNumbers = null!;
    public Enemy _enemy = null!;
    public float gasrate = 5f;
    public bool startGas;

    public void Hit(float _hit, bool _shootHit)
    {
        if (_heath._Death)
            return;
        _heath.Hit(_hit, _shootHit);
        Vector3 position = Transform.Position;
        HitNumbers numbers = Spawn(_hitNumbers, position, Quaternion.Identity);
        numbers._numbers.Value = _hit.ToString("G7", CultureInfo.InvariantCulture);
        numbers.Transform.LocalPosition = position;
        _enemy.HitDetectPlayer();
    }

    public void GasHit(float _hit)
    {
        // One gas loop runs per zone; calls made meanwhile are dropped and do not extend it.
        if (startGas)
            return;
        startGas = true;
        StartSequence(GasHitLoop(_hit));
    }

    public IEnumerator GasHitLoop(float _hit)
    {
        // From 5 in steps of 0.3 this gives 17 ticks, about 5.1 s.
        while (gasrate > 0f)
        {
            gasrate -= 0.3f;
            _heath.Hit(_hit, false);
            yield return Wait.Seconds(0.3f);
        }
        gasrate = 5f;
        startGas = false;
    }
}
