using Threshold.Game;

namespace Threshold.Content.Tutorial;

/// <summary>
/// Makes sure the player holds a gas ball when the throwing lesson comes: while that lesson is still to be
/// taught, a room that offers it hands over one gas ball as it is built, if the player has none.
/// </summary>
public sealed class LessonBall : Component
{
    protected override void Start()
    {
        if (Engine.Services.Preferences.HasKey(TutorialControl.KeyOf(TutorialType.Dropball)!))
            return;
        if (Alive(GodMode.Instance) && GodMode.Instance!._ACTIVE)
            return;
        UI_Manager? hud = UI_Manager.Instance;
        if (!Alive(hud))
            return;
        foreach (BallsControl slot in hud!.BallsControl)
        {
            if (slot.ballType == LootType.GreenSmokeBall && slot.count > 0)
                return;
        }
        hud.GetBall(LootType.GreenSmokeBall, 1);
    }
}
