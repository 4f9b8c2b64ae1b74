using Threshold.Game;

namespace Threshold.Autoplay.Fighting;

/// <summary>
/// The stick during a fight: keep a middle distance, strafe from side to side, and back away for a while from a
/// target that takes no damage.
/// </summary>
public sealed class CombatMover
{
    private const float StallSeconds = 4f;

    private Enemy? _stallTarget;
    private float _stallHealth;
    private float _stallSeconds;
    private float _repositionSeconds;
    private float _repositionDirection = 1f;
    private float _strafePhase;

    /// <summary>Moves the strafe rhythm on, so that a bot stuck against something tries another side.</summary>
    public void Shift(float seconds) => _strafePhase += seconds;

    public Vector2 Move(PlayerMovement player, Enemy enemy, Heath? enemyHealth, float frameTime)
    {
        _strafePhase += frameTime;
        float distance = Vector3.Distance(player.Transform.Position, enemy.Transform.Position);
        float forward = distance > 9f ? 0.6f : distance < 4f ? -0.7f : 0f;
        // A target that takes no damage is out of the gun's reach (an archer high up, past the look limit, or
        // behind an edge the muzzle sees and the eye does not): back away for a while to change the angle.
        float health = enemyHealth?._Heath ?? 0f;
        if (!ReferenceEquals(enemy, _stallTarget) || health < _stallHealth)
        {
            _stallTarget = enemy;
            _stallHealth = health;
            _stallSeconds = 0f;
        }
        _stallSeconds += frameTime;
        if (_stallSeconds > StallSeconds)
        {
            _repositionSeconds = 2.5f;
            _repositionDirection = -_repositionDirection;
            _stallSeconds = 0f;
        }
        if (_repositionSeconds > 0f)
        {
            _repositionSeconds -= frameTime;
            forward = _repositionDirection;
        }
        float side = MathF.Sin(_strafePhase * 1.3f) > 0f ? 0.6f : -0.6f;
        return new Vector2(side, forward);
    }
}
