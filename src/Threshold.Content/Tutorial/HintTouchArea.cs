namespace Threshold.Content.Tutorial;

/// <summary>
/// Lets the touch target of a hint catch fingers only while its hint is shown, so the control under it works
/// normally before and after. The target lives outside the hint panel: completing the step hides the panel
/// while the finger is still down, and the target must stay to hear it lift.
/// </summary>
public sealed class HintTouchArea : Component
{
    public SceneObject? Panel { get; set; }

    public Image? Target { get; set; }

    protected override void Start() => Refresh();

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (Target is null)
            return;
        bool shown = Alive(Panel) && Panel!.ActiveInHierarchy && Alive(GetComponent<Game.TutorialClick>());
        Target.RaycastTarget = shown;
    }
}
