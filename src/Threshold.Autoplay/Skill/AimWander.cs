namespace Threshold.Autoplay.Skill;

/// <summary>
/// The unsteadiness of a hand on the aim: an offset of yaw and pitch, within a circle of the given degrees, that
/// drifts to a new spot a few times a second rather than jumping every tick.
/// </summary>
public sealed class AimWander
{
    private const float HoldSeconds = 0.6f;
    private const float DriftSeconds = 0.25f;

    private readonly float _degrees;
    private readonly RandomGenerator _random;
    private Vector2 _offset;
    private Vector2 _goal;
    private float _left;

    public AimWander(float degrees, RandomGenerator random)
    {
        _degrees = degrees;
        _random = random;
    }

    /// <summary>The offset (yaw, pitch) in degrees for this tick.</summary>
    public Vector2 Update(float deltaTime)
    {
        if (_degrees <= 0f)
            return Vector2.Zero;
        _left -= deltaTime;
        if (_left <= 0f)
        {
            _left += HoldSeconds;
            _goal = _random.InsideUnitCircle() * _degrees;
        }
        _offset += (_goal - _offset) * (1f - MathF.Exp(-deltaTime / DriftSeconds));
        return _offset;
    }
}
