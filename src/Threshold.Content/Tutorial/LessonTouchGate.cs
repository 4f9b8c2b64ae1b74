namespace Threshold.Content.Tutorial;

/// <summary>
/// A control whose lesson has not come yet is hidden by its lesson group, and must not take touches or clicks
/// either: a drag that starts on the hidden ball row during the aiming lesson has to turn the view. A control takes
/// them again once its group shows it, or while its own lesson's hint is up (the hint's touch target lies on it).
/// </summary>
public sealed class LessonTouchGate : Component
{
    public CanvasGroup[] Groups = [];

    /// <summary>The hint panel of each group's lesson, in the same order.</summary>
    public SceneObject[] Hints = [];

    protected override void LateUpdate()
    {
        for (int i = 0; i < Groups.Length; i++)
            Groups[i].BlocksRaycasts = Groups[i].Alpha > 0f || Hints[i].ActiveSelf;
    }
}
