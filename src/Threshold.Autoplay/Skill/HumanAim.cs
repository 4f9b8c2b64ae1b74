using Threshold.Game;

namespace Threshold.Autoplay.Skill;

/// <summary>
/// The aim of a held-back hand on one target: the point it means to hit (trailing a moving enemy, wandering
/// round it) and the point it can look at this tick (the turn toward that point, at a hand's speed).
/// </summary>
public sealed class HumanAim
{
    private readonly TrackingLag _lag;
    private readonly AimWander _wander;
    private readonly TurnLimit _turn;
    private Enemy? _target;

    public HumanAim(SkillProfile profile, RandomGenerator random)
    {
        _lag = new TrackingLag(profile.TrackingLagSeconds);
        _wander = new AimWander(profile.AimErrorDegrees, random);
        _turn = new TurnLimit(profile.TurnDegreesPerSecond);
    }

    /// <summary>The point the hand means to hit, seen from <paramref name="eye"/>.</summary>
    public Vector3 Intended(Enemy target, Vector3 point, Vector3 eye, float deltaTime)
    {
        if (!ReferenceEquals(target, _target))
        {
            _target = target;
            _lag.Reset();
            _turn.Reset();
        }
        Vector3 seen = _lag.Follow(point, deltaTime);
        Vector2 off = _wander.Update(deltaTime);
        if (off == Vector2.Zero)
            return seen;
        Vector3 way = seen - eye;
        float distance = way.Length();
        if (distance < 1e-3f)
            return seen;
        (float yaw, float pitch) = TurnLimit.Angles(way / distance);
        return eye + TurnLimit.Direction(yaw + off.X, pitch + off.Y) * distance;
    }

    /// <summary>The point to look at this tick on the way to <paramref name="intended"/>.</summary>
    public Vector3 LookPoint(Vector3 intended, Vector3 eye, Vector3 forward, float deltaTime)
    {
        Vector3 way = intended - eye;
        float distance = way.Length();
        if (_turn.Unlimited || distance < 1e-3f)
            return intended;
        return eye + _turn.Turn(forward, way / distance, deltaTime) * distance;
    }

    /// <summary>The target is out of sight: the next one is turned to afresh.</summary>
    public void Lose()
    {
        _target = null;
        _turn.Reset();
    }
}
