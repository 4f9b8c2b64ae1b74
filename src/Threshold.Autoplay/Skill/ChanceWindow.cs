namespace Threshold.Autoplay.Skill;

/// <summary>
/// A yes or no that holds for a stretch of game time and is drawn again after it, yes with the given share: a
/// player strafes for a while, then stands, rather than flickering between the two every tick. A share of 0 or 1
/// never draws, so the best bot plays without touching the generator.
/// </summary>
public sealed class ChanceWindow
{
    private readonly float _share;
    private readonly float _seconds;
    private readonly RandomGenerator _random;
    private float _left;
    private bool _yes;

    public ChanceWindow(float share, float seconds, RandomGenerator random)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        _share = share;
        _seconds = seconds;
        _random = random;
        _yes = share >= 1f;
    }

    /// <summary>Advances by one tick of <paramref name="deltaTime"/> and answers for it.</summary>
    public bool Update(float deltaTime)
    {
        if (_share is <= 0f or >= 1f)
            return _share >= 1f;
        _left -= deltaTime;
        if (_left <= 0f)
        {
            _left += _seconds;
            _yes = _random.Value < _share;
        }
        return _yes;
    }
}
