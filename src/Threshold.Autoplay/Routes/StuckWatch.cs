namespace Threshold.Autoplay.Routes;

/// <summary>Notices when the stick is held but the player hardly moves, as against a low wall or a crate.</summary>
public sealed class StuckWatch
{
    private const float StuckAfterSeconds = 0.6f;

    private Vector3 _lastPosition;
    private float _stuckSeconds;

    /// <summary>True once the player has been stuck long enough that the bot should jump and try another way.</summary>
    public bool Update(Vector3 position, Vector2 move, float frameTime)
    {
        float moved = Vector3.Distance(position, _lastPosition);
        if (move.LengthSquared() > 0.1f && moved < 0.5f * frameTime)
            _stuckSeconds += frameTime;
        else
            _stuckSeconds = 0f;
        bool stuck = _stuckSeconds > StuckAfterSeconds;
        if (stuck)
            _stuckSeconds = 0f;
        _lastPosition = position;
        return stuck;
    }
}
