namespace Threshold.Autoplay.Skill;

/// <summary>
/// Where the eye believes a moving point is: it follows the real point with a time constant, so the aim trails
/// an enemy that runs across the view and catches up once it stands.
/// </summary>
public sealed class TrackingLag
{
    private readonly float _seconds;
    private Vector3 _seen;
    private bool _following;

    public TrackingLag(float seconds) => _seconds = seconds;

    /// <summary>Starts following afresh: a newly seen point is seen where it is.</summary>
    public void Reset() => _following = false;

    public Vector3 Follow(Vector3 point, float deltaTime)
    {
        if (_seconds <= 0f || !_following)
        {
            _seen = point;
            _following = true;
            return point;
        }
        _seen += (point - _seen) * (1f - MathF.Exp(-deltaTime / _seconds));
        return _seen;
    }
}
