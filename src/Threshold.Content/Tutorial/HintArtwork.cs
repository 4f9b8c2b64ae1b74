using Threshold.Platform.Input;

namespace Threshold.Content.Tutorial;

/// <summary>
/// Shows the artwork of a hint that suits the HUD in use: pointing at the on-screen control for touch, at the
/// ability bar (or over the line) for keyboard and mouse and the gamepad, whose HUD does not draw the touch
/// controls.
/// </summary>
public sealed class HintArtwork : Component
{
    public SceneObject? Touch { get; set; }

    public SceneObject? Keys { get; set; }

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        bool touch = Engine.Input.Scheme == InputScheme.Touch;
        if (Touch is not null && Touch.ActiveSelf != touch)
            Touch.SetActive(touch);
        if (Keys is not null && Keys.ActiveSelf == touch)
            Keys.SetActive(!touch);
    }
}
