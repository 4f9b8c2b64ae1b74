using Threshold.Autoplay.Fighting;
using Threshold.Game;

namespace Threshold.Autoplay.Behaviours;

/// <summary>
/// Throws a gas ball, or an ice ball when no gas is left, at a target with at least one more enemy around it,
/// when the aim is on it and it is within a throw. One ball per group: it waits a few seconds after each.
/// </summary>
public sealed class BallThrowing : IBotBehaviour
{
    private const float BurstRadius = 5f;
    private const float AimWithinDegrees = 6f;
    private const float NearestThrow = 3f;
    private const float FarthestThrow = 16f;
    private const float PauseSeconds = 3f;

    private static readonly LootType[] Choices = [LootType.GreenSmokeBall, LootType.IceBall];

    private float _wait;

    public bool Act(BotFrame frame)
    {
        _wait -= frame.FrameTime;
        Enemy? target = frame.Target;
        PlayerMovement player = frame.Player;
        UI_Manager? hud = UI_Manager.Instance;
        if (target is null || _wait > 0f || player._drop || !EngineObject.Alive(hud))
            return false;
        Transform eye = player.camera.Transform;
        Vector3 aim = TargetFinder.AimPoint(target);
        float distance = Vector3.Distance(eye.Position, aim);
        if (distance is < NearestThrow or > FarthestThrow || Crowd.AimError(eye, aim) > AimWithinDegrees)
            return false;
        Enemy[] enemies = frame.Engine.FindObjectsOfType<Enemy>();
        foreach (LootType kind in Choices)
        {
            int id = SlotOf(hud!, kind);
            BallsControl? slot = id < 0 ? null : hud!.BallsControl[id];
            if (slot is null || !slot.readyToThrow || slot.count <= 0 || slot.ballsDropEvent._StartDrop)
                continue;
            if (Crowd.Around(enemies, target.Transform.Position, BurstRadius, skipFrozen: kind == LootType.IceBall) < 2)
                continue;
            frame.TapControl($"Canvas/HUD/Balls/BallSlot{id + 1}/Ball{id + 1}");
            frame.Debug += " throw " + kind;
            _wait = PauseSeconds;
            return false;
        }
        return false;
    }

    /// <summary>The id of the slot holding <paramref name="kind"/>, which names its button; -1 when none does.</summary>
    private static int SlotOf(UI_Manager hud, LootType kind)
    {
        for (int i = 0; i < hud.BallsControl.Length; i++)
        {
            if (hud.BallsControl[i].ballType == kind)
                return i;
        }
        return -1;
    }
}
