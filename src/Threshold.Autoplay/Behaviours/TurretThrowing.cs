using Threshold.Game;

namespace Threshold.Autoplay.Behaviours;

/// <summary>
/// Sets a turret down when several enemies are after the player: it throws the turret ball at the floor a few
/// metres ahead, where the turret covers the fight. One turret at a time; it waits out the turret's life.
/// </summary>
public sealed class TurretThrowing : IBotBehaviour
{
    private const int AwakeEnemies = 3;
    private const float PauseSeconds = 18f;

    private float _wait;

    public bool Act(BotFrame frame)
    {
        _wait -= frame.FrameTime;
        PlayerMovement player = frame.Player;
        UI_Manager? hud = UI_Manager.Instance;
        if (_wait > 0f || player._drop || !EngineObject.Alive(hud) || Awake(frame.Sight.Living) < AwakeEnemies)
            return false;
        if (!BallSlots.Ready(hud!, LootType.TurretBall, out int id))
            return false;
        frame.TapControl(frame.Controls.Ball(id));
        frame.Trace.Note(" throw turret");
        _wait = PauseSeconds;
        return false;
    }

    private static int Awake(IReadOnlyList<Enemy> living)
    {
        int awake = 0;
        for (int i = 0; i < living.Count; i++)
        {
            if (EngineObject.Alive(living[i].target))
                awake++;
        }

        return awake;
    }
}
