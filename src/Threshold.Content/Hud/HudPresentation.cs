using Threshold.Platform.Input;

namespace Threshold.Content.Hud;

/// <summary>
/// Shows the HUD that suits the way the player is playing. Touch players get the on-screen stick, look pad and
/// buttons; keyboard-and-mouse and gamepad players get the compact ability bar instead, and the touch controls
/// are no longer drawn, though they stay where they are and still take the presses the desktop's bindings give
/// them, so the game sees no difference.
/// </summary>
public sealed class HudPresentation : Component
{
    /// <summary>A group on each touch control that hides it, beside any group the game animates.</summary>
    public CanvasGroup[] TouchOnly = [];

    public SceneObject AbilityBar = null!;

    [DoNotClone]
    private bool _shown;

    /// <summary>The scheme the HUD shows now.</summary>
    public InputScheme Scheme { get; private set; }

    protected override void Update()
    {
        InputScheme scheme = Input.Scheme;
        if (_shown && scheme == Scheme)
        {
            return;
        }

        _shown = true;
        Scheme = scheme;
        bool touch = scheme == InputScheme.Touch;
        foreach (CanvasGroup group in TouchOnly)
        {
            group.Alpha = touch ? 1f : 0f;
        }

        AbilityBar.SetActive(!touch);
    }
}
