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
    private static readonly string[] ThrowNotes = [" throw " + LootType.GreenSmokeBall, " throw " + LootType.IceBall];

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
        Vector3 aim = frame.Sight.PartsOf(target).AimPoint;
        float distance = Vector3.Distance(eye.Position, aim);
        if (distance is < NearestThrow or > FarthestThrow || Crowd.AimError(eye, aim) > AimWithinDegrees)
            return false;
        for (int i = 0; i < Choices.Length; i++)
        {
            LootType kind = Choices[i];
            if (!BallSlots.Ready(hud!, kind, out int id))
                continue;
            if (Crowd.Around(frame.Sight, target.Transform.Position, BurstRadius, skipFrozen: kind == LootType.IceBall) < 2)
                continue;
            frame.TapControl(frame.Controls.Ball(id));
            frame.Trace.Note(ThrowNotes[i]);
            _wait = PauseSeconds;
            return false;
        }
        return false;
    }
}
