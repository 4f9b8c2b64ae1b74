/*
 * Maps a control id to the phrase that names it on a touch screen, through a single stateless
 * switch.
 */
namespace Threshold.Platform.Input;

/// <summary>The on-screen names of the controls; what a touch player sees, and the fallback of every scheme.</summary>
public sealed class TouchControlLabels : IControlLabels
{
    /// <summary>
    /// Sharing one instance works because the class holds no state.
    /// </summary>
    public static TouchControlLabels Instance { get; } = new();

    /// <summary>
    /// The scheme is ignored, so each id has one phrase; Ball1, Ball2 and Ball3 share theirs, and
    /// an unlisted id comes back unchanged.
    /// </summary>
    public string LabelOf(string controlId, InputScheme scheme) => controlId switch
    {
        ControlIds.Move => "the stick",
        ControlIds.Run => "the stick pushed to its edge",
        ControlIds.Look => "a drag anywhere on the screen",
        ControlIds.Fire => "the fire button",
        ControlIds.Jump => "the jump button",
        ControlIds.Dash => "the dash button",
        ControlIds.SuperHit => "the super hit button",
        ControlIds.Ball1 or ControlIds.Ball2 or ControlIds.Ball3 => "the ball button",
        ControlIds.Blaster or ControlIds.Rifle => "the weapon button",
        ControlIds.Settings => "the settings button",
        ControlIds.Shop => "the shop button",
        _ => controlId,
    };
}
