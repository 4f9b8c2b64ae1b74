namespace Threshold.Autoplay.Skill;

/// <summary>
/// The gaze a hand can turn: it swings toward the wanted direction at no more than the given degrees per second
/// of game time, where the bot's own pull on the look pad would turn at once.
/// </summary>
public sealed class TurnLimit
{
    private readonly float _degreesPerSecond;
    private float _yaw;
    private float _pitch;
    private bool _turning;

    public TurnLimit(float degreesPerSecond) => _degreesPerSecond = degreesPerSecond;

    /// <summary>The hand turns as fast as the bot's pull on the look pad.</summary>
    public bool Unlimited => float.IsPositiveInfinity(_degreesPerSecond);

    /// <summary>The next turn starts from where the view looks then.</summary>
    public void Reset() => _turning = false;

    /// <summary>The direction to look in this tick, from the view's <paramref name="forward"/> toward <paramref name="wanted"/>.</summary>
    public Vector3 Turn(Vector3 forward, Vector3 wanted, float deltaTime)
    {
        if (Unlimited)
            return wanted;
        if (!_turning)
        {
            (_yaw, _pitch) = Angles(forward);
            _turning = true;
        }
        (float yaw, float pitch) = Angles(wanted);
        float yawError = Mathf.DeltaAngle(_yaw, yaw);
        float pitchError = pitch - _pitch;
        float error = MathF.Sqrt(yawError * yawError + pitchError * pitchError);
        float step = _degreesPerSecond * deltaTime;
        float share = error <= step ? 1f : step / error;
        _yaw += yawError * share;
        _pitch += pitchError * share;
        return Direction(_yaw, _pitch);
    }

    /// <summary>Yaw and pitch in degrees of a unit direction (positive pitch looks down).</summary>
    public static (float Yaw, float Pitch) Angles(Vector3 direction) =>
        (MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg, MathF.Asin(Math.Clamp(-direction.Y, -1f, 1f)) * Mathf.Rad2Deg);

    public static Vector3 Direction(float yaw, float pitch)
    {
        float y = yaw * Mathf.Deg2Rad;
        float p = pitch * Mathf.Deg2Rad;
        return new Vector3(MathF.Sin(y) * MathF.Cos(p), -MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p));
    }
}
