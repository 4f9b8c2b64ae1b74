namespace Threshold.Autoplay.Skill;

/// <summary>
/// The time a player needs to notice an enemy that comes into sight before turning and shooting at it. An enemy
/// that was out of sight only for a blink is still the one the player watches, and needs no new reaction.
/// </summary>
public sealed class ReactionDelay
{
    private const float ForgetSeconds = 0.5f;

    private readonly (float Min, float Max) _range;
    private readonly RandomGenerator _random;
    private object? _watched;
    private float _unseenSeconds;
    private float _wait;

    public ReactionDelay((float Min, float Max) range, RandomGenerator random)
    {
        _range = range;
        _random = random;
    }

    /// <summary>True once the player has reacted to <paramref name="target"/>; null when none is in sight.</summary>
    public bool Reacted(object? target, float deltaTime)
    {
        if (_range.Max <= 0f)
            return true;
        if (target is null)
        {
            _unseenSeconds += deltaTime;
            return false;
        }
        if (!ReferenceEquals(target, _watched) || _unseenSeconds > ForgetSeconds)
        {
            _watched = target;
            _wait = _random.Range(_range.Min, _range.Max);
        }
        _unseenSeconds = 0f;
        _wait -= deltaTime;
        return _wait <= 0f;
    }
}
