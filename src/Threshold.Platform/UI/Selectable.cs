using Threshold.Platform.Core;
using Threshold.Platform.Mathematics;

namespace Threshold.Platform.UI;

/// <summary>
/// A control the player presses: it acts only while it, and every group above it, is interactable, and tints
/// its target graphic to show when it is pressed or unavailable.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    [DoNotClone]
    private int _pressCount;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the control's state (by default the control's own image).</summary>
    public Graphic? TargetGraphic
    {
        get;
        set
        {
            field?.SetTintSource(null);
            field = value;
            field?.SetTintSource(this);
        }
    }

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.5f);

    /// <summary>A pointer that went down on the control is still down.</summary>
    public bool IsPressed => _pressCount > 0;

    /// <summary>Enabled, active, interactable itself and not inside a group that is not interactable.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.InteractableAbove(SceneObject);

    public Color CurrentTint => !IsInteractable() ? DisabledTint : IsPressed ? PressedTint : Color.White;

    public virtual void OnPointerDown(PointerEventData eventData) => _pressCount++;

    public virtual void OnPointerUp(PointerEventData eventData) => _pressCount = Math.Max(0, _pressCount - 1);

    protected override void Awake()
    {
        if (TargetGraphic is null)
            TargetGraphic = GetComponent<Graphic>();
        else
            TargetGraphic.SetTintSource(this);
    }

    protected override void OnDisable() => _pressCount = 0;
}
