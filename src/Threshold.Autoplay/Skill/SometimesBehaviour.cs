using Threshold.Autoplay.Behaviours;

namespace Threshold.Autoplay.Skill;

/// <summary>
/// A behaviour a held-back player thinks of only some of the time: the super hit, a ball, a turret. While the
/// window says no, the chance goes by as if it had not been seen.
/// </summary>
public sealed class SometimesBehaviour : IBotBehaviour
{
    private const float WindowSeconds = 2f;

    private readonly IBotBehaviour _inner;
    private readonly ChanceWindow _thinking;

    public SometimesBehaviour(IBotBehaviour inner, float share, RandomGenerator random)
    {
        _inner = inner;
        _thinking = new ChanceWindow(share, WindowSeconds, random);
    }

    public bool Act(BotFrame frame) => _thinking.Update(frame.FrameTime) && _inner.Act(frame);
}
