namespace Threshold.Platform.Input;

/// <summary>
/// Names of what the player presses for a control, as the current input scheme has it ("Space", "LMB", "A",
/// "the jump button"), for hints and help. The desktop registers one built from its bindings, so a rebound key
/// shows its new name; without one the on-screen names of <see cref="TouchControlLabels"/> apply.
/// </summary>
public interface IControlLabels
{
    /// <summary>The label of a control (one of <see cref="ControlIds"/>) under the given scheme.</summary>
    string LabelOf(string controlId, InputScheme scheme);
}
