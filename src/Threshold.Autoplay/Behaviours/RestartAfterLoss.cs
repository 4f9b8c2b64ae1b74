namespace Threshold.Autoplay.Behaviours;

/// <summary>After a loss the bot lets go of everything and taps the lose panel's restart.</summary>
public sealed class RestartAfterLoss : IBotBehaviour
{
    public int Restarts { get; private set; }

    public bool Act(BotFrame frame)
    {
        if (!frame.Game._LoseGame)
            return false;
        frame.Fingers.LiftAll();
        if (frame.TapCooldown > 0f)
            return true;
        if (frame.Controls.Restart.InPlay is not { } rect)
            return true;
        frame.Fingers.Tap(rect);
        frame.TapCooldown = 1f;
        Restarts++;
        return true;
    }
}
