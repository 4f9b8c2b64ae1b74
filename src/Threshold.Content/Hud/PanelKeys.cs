using Threshold.Platform.Input;

namespace Threshold.Content.Hud;

/// <summary>
/// Enter and Esc on a panel of the game: Enter presses its confirming button, Esc its way out. While a page lies
/// over the panel the keys are that page's, and they stay so for the frame in which the page closes, so that the
/// Esc that closed it does not also leave the panel under it.
/// </summary>
public sealed class PanelKeys : Component
{
    public Button? Confirm;
    public Button? Back;
    public SceneObject? Cover;

    [DoNotClone]
    private bool _coveredBefore;

    protected override void Update()
    {
        bool covered = _coveredBefore || (Cover is not null && Cover.ActiveInHierarchy);
        if (covered)
            return;
        InputState input = Engine.Input;
        if (Confirm is not null && input.IsKeyPressed(Key.Enter) && Confirm.IsInteractable())
            Confirm.OnClick.Invoke();
        else if (Back is not null && input.IsKeyPressed(Key.Escape) && Back.IsInteractable())
            Back.OnClick.Invoke();
    }

    protected override void LateUpdate() => _coveredBefore = Cover is not null && Cover.ActiveInHierarchy;
}
