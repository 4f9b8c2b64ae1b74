using Threshold.Autoplay.Fighting;
using Threshold.Game;

namespace Threshold.Autoplay.Behaviours;

/// <summary>
/// Fires the super hit when it is charged, the aim is on the target and at least one more enemy stands within
/// the burst around it, so the charge is not spent on a lone enemy the gun can finish.
/// </summary>
public sealed class SuperHitUse : IBotBehaviour
{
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
        Vector3 aim = frame.Sight.PartsOf(target).AimPoint;
        Transform eye = player.camera.Transform;
        if (Vector3.Distance(eye.Position, aim) > Reach || Crowd.AimError(eye, aim) > AimWithinDegrees)
            return false;
        if (Crowd.Around(frame.Sight, target.Transform.Position, BurstRadius) < 2)
            return false;
        frame.TapControl(frame.Controls.SuperHit);
        frame.Trace.Note(" super hit");
        _wait = RetrySeconds;
        return false;
    }
}
