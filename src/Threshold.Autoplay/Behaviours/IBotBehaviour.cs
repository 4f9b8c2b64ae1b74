namespace Threshold.Autoplay.Behaviours;

/// <summary>
/// One thing the bot does. Each frame the bot asks its behaviours in order; the first that takes the frame over
/// ends the round, so a panel that needs an answer comes before walking and fighting.
/// </summary>
public interface IBotBehaviour
{
    /// <summary>Acts on this frame; true when no later behaviour should act on it.</summary>
    bool Act(BotFrame frame);
}
