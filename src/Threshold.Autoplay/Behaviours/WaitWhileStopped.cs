namespace Threshold.Autoplay.Behaviours;

/// <summary>While the game is stopped or paused (a panel, an advertisement) the bot keeps its hands off.</summary>
public sealed class WaitWhileStopped : IBotBehaviour
{
    public bool Act(BotFrame frame)
    {
        if (!frame.Game._StopGame && !frame.Game._PauseGame)
            return false;
        frame.Fingers.LiftAll();
        return true;
    }
}
