namespace Threshold.Autoplay.Behaviours;

/// <summary>After a loss the bot lets go of everything and taps the lose panel's restart.</summary>
public sealed class RestartAfterLoss : IBotBehaviour
{
    private const string RestartPath = "Canvas/LosePanel/Restart";

    public int Restarts { get; private set; }

    public bool Act(BotFrame frame)
    {
        if (!frame.Game._LoseGame)
            return false;
        frame.Fingers.LiftAll();
        if (frame.TapCooldown > 0f)
            return true;
        SceneObject? obj = frame.Engine.Find(RestartPath);
        if (obj is null || !obj.ActiveInHierarchy)
            return true;
        var rect = RectTransform.Of(obj);
        if (rect is null)
            return true;
        frame.Fingers.Tap(rect);
        frame.TapCooldown = 1f;
        Restarts++;
        return true;
    }
}
