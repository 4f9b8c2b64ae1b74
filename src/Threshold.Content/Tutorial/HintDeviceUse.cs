using Threshold.Game;

namespace Threshold.Content.Tutorial;

/// <summary>
/// Walking with the keys or a pad's stick, or turning with the mouse or a pad's stick, while the movement or
/// aiming hint is up counts as touching the hint: those devices drive the stick and the look pad directly and
/// never put a finger on the hint. A finger on the stick or the pad is left to the hint's own touch target.
/// </summary>
public sealed class HintDeviceUse : Component
{
    /// <summary>How far the stick must be pushed: a deliberate step, not a brushed key.</summary>
    private const float StickUse = 0.3f;

    /// <summary>How much raw look must add up: a small deliberate turn of the mouse or stick.</summary>
    private const float LookUse = 2f;

    private float _looked;

    public TutorialClick? Click { get; set; }

    public SceneObject? Panel { get; set; }

    public MovementStick? Stick { get; set; }

    public LookPad? Pad { get; set; }

    protected override void Update()
    {
        if (!Alive(Click))
        {
            Destroy(this);
            return;
        }
        if (!Alive(Panel) || !Panel!.ActiveInHierarchy)
        {
            _looked = 0f;
            return;
        }
        if (!Used())
            return;
        Click!.FingerDown();
        Click.FingerUp();
    }

    private bool Used()
    {
        if (Alive(Stick))
            return !Stick!.IsHeld && Stick.Direction.Length() >= StickUse;
        if (Alive(Pad) && Pad!.FingerId is null)
        {
            _looked += Pad.RawDelta.Length();
            return _looked >= LookUse;
        }
        return false;
    }
}
