using Threshold.Autoplay.Fighting;
using Threshold.Game;

namespace Threshold.Autoplay.Behaviours;

/// <summary>
/// Fires the super hit when it is charged, the aim is on the target and at least one more enemy stands within
/// the burst around it, so the charge is not spent on a lone enemy the gun can finish.
/// </summary>
public sealed class SuperHitUse : IBotBehaviour
{
    public const string Button = "Canvas/HUD/SuperHit";

    private const float BurstRadius = 5f;
    private const float AimWithinDegrees = 4f;
    private const float Reach = 30f;
    private const float RetrySeconds = 0.5f;

    private float _wait;

    public bool Act(BotFrame frame)
    {
        _wait -= frame.FrameTime;
        Enemy? target = frame.Target;
        PlayerMovement player = frame.Player;
        UI_Manager? hud = UI_Manager.Instance;
        if (target is null || _wait > 0f || !EngineObject.Alive(hud) || hud!._sHitCkick || player._superHit.superActive)
            return false;
        Vector3 aim = TargetFinder.AimPoint(target);
        Transform eye = player.camera.Transform;
        if (Vector3.Distance(eye.Position, aim) > Reach || Crowd.AimError(eye, aim) > AimWithinDegrees)
            return false;
        if (Crowd.Around(FindEnemies(frame), target.Transform.Position, BurstRadius) < 2)
            return false;
        frame.TapControl(Button);
        frame.Debug += " super hit";
        _wait = RetrySeconds;
        return false;
    }

    private static Enemy[] FindEnemies(BotFrame frame) => frame.Engine.FindObjectsOfType<Enemy>();
}
