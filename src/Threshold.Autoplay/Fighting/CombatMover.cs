using Threshold.Autoplay.Skill;
using Threshold.Game;

namespace Threshold.Autoplay.Fighting;

/// <summary>
/// The stick during a fight: keep a middle distance, strafe from side to side, and back away for a while from a
/// target that takes no damage. A held-back hand strafes and backs away only for the profile's share of the time.
/// </summary>
public sealed class CombatMover
{
    private const float StallSeconds = 4f;
    private const float StrafeWindowSeconds = 1.5f;
    private const float DodgeWindowSeconds = 1f;

    private readonly ChanceWindow _strafing;
    private readonly ChanceWindow _dodging;

    private Enemy? _stallTarget;
    private float _stallHealth;
    private float _stallSeconds;
    private float _repositionSeconds;
    private float _repositionDirection = 1f;
    private float _strafePhase;

    public CombatMover(SkillProfile skill, RandomGenerator random)
    {
        ArgumentNullException.ThrowIfNull(skill);
        _strafing = new ChanceWindow(skill.StrafeShare, StrafeWindowSeconds, random);
        _dodging = new ChanceWindow(skill.DodgeShare, DodgeWindowSeconds, random);
    }

    /// <summary>Moves the strafe rhythm on, so that a bot stuck against something tries another side.</summary>
    public void Shift(float seconds) => _strafePhase += seconds;

    public Vector2 Move(PlayerMovement player, Enemy enemy, Heath? enemyHealth, float frameTime)
    {
        _strafePhase += frameTime;
        bool strafe = _strafing.Update(frameTime);
        bool dodge = _dodging.Update(frameTime);
        float distance = Vector3.Distance(player.Transform.Position, enemy.Transform.Position);
        float forward = distance > 9f ? 0.6f : distance < 4f && dodge ? -0.7f : 0f;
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
        float side = !strafe ? 0f : MathF.Sin(_strafePhase * 1.3f) > 0f ? 0.6f : -0.6f;
        return new Vector2(side, forward);
    }
}
