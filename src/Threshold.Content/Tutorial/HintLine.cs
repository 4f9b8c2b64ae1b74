using Threshold.Platform.Input;

namespace Threshold.Content.Tutorial;

/// <summary>
/// The line of a tutorial hint that names the control as the player's current input scheme has it: the bound
/// key or mouse button, the pad's button or the on-screen control. It reads the labels every frame, so a
/// rebound key or a switch of device shows at once.
/// </summary>
public sealed class HintLine : Component
{
    private string _shown = "";

    /// <summary>The sentence, with {0} where the control's name goes.</summary>
    public string Format { get; set; } = "{0}";

    /// <summary>One of <see cref="ControlIds"/>.</summary>
    public string ControlId { get; set; } = "";

    public Text? Text { get; set; }

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (Text is null)
            return;
        IControlLabels labels = Engine.Services.Get<IControlLabels>() ?? TouchControlLabels.Instance;
        string label = labels.LabelOf(ControlId, Engine.Input.Scheme);
        if (label == _shown)
            return;
        _shown = label;
        string line = string.Format(System.Globalization.CultureInfo.InvariantCulture, Format, label);
        Text.Value = char.ToUpperInvariant(line[0]) + line[1..];
    }
}
