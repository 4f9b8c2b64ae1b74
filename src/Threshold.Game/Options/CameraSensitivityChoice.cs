using System.Globalization;

namespace Threshold.Game.Options;

/// <summary>
/// The settings panel's camera sensitivity as a row of the options page, so that the game has one sensitivity: the
/// row works the panel's own slider. A step goes to the next whole number, saves it as the panel saves it on
/// closing and turns the player's look at once, so the panel shows the same value whichever of the two is opened.
/// </summary>
public sealed class CameraSensitivityChoice : IOptionChoice
{
    private readonly SettingManager _settings;

    public CameraSensitivityChoice(SettingManager settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings;
        settings.CameraSensitivity.OnValueChanged.AddListener(_ => Shown?.Invoke());
    }

    public event Action? Shown;

    public string Label => "Camera sensitivity";

    public OptionPage Page => OptionPage.Controls;

    public float Value => Slider.Value;

    // A slider dragged to a fraction shows it until the panel closes and saves the whole part.
    public string Text => Value.ToString(Value == MathF.Floor(Value) ? "0" : "0.0", CultureInfo.InvariantCulture);

    private Slider Slider => _settings.CameraSensitivity;

    private static IPreferenceStore Store => Engine.RequireCurrent().Services.Preferences;

    public void Step(int direction)
    {
        if (direction == 0)
            return;
        Set(direction > 0 ? MathF.Floor(Value) + 1f : MathF.Ceiling(Value) - 1f);
    }

    public void StepRound()
    {
        if (Value >= Slider.MaxValue)
            Set(Slider.MinValue);
        else
            Step(1);
    }

    /// <summary>Moves the slider (within its bounds), saves its whole part and gives the player the new look sensitivity.</summary>
    public void Set(float value)
    {
        Slider.Value = value;
        Store.SetInt(SettingManager.SensitivityKey, (int)Slider.Value);
        if (_settings.playerMovement is { } player)
            player.MouseSensitivity = Slider.Value * SettingManager.SensitivityScale;
    }
}
