namespace Threshold.Content.Tutorial;

/// <summary>
/// Keeps a second picture of a control (its slot on the keyboard and pad HUD's ability bar) as visible as the
/// control's lesson group, and as open to touches, so that an ability not yet taught stays hidden and untouchable
/// on both faces of the HUD.
/// </summary>
public sealed class TaughtWith : Component
{
    public CanvasGroup? Own { get; set; }

    public CanvasGroup? Lesson { get; set; }

    protected override void LateUpdate()
    {
        if (Own is not null && Alive(Lesson))
        {
            Own.Alpha = Lesson!.Alpha;
            Own.BlocksRaycasts = Lesson.BlocksRaycasts;
        }
    }
}
