namespace Threshold.Game.Options;

/// <summary>
/// The options page once had a mouse gain of its own ("opt.look.mouse", a percentage on the mouse alone) beside the
/// camera sensitivity. A player who set it keeps the feel: the gain goes once into the camera sensitivity (to the
/// nearest whole step the slider saves, within its bounds), the stick's gain takes the inverse so the pad turns as
/// before, and the old gain is left at 100 % so that nothing is folded twice.
/// </summary>
public static class MouseGainFold
{
    public const string OldKey = "opt.look.mouse";

    private const int Neutral = 100;
    private const float DefaultSensitivity = 3f;

    public static void Run(IPreferenceStore store, GameOptions options, float min, float max, ILogSink log)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(log);
        if (!store.HasKey(OldKey))
            return;
        int gain = store.GetInt(OldKey);
        if (gain == Neutral)
            return;
        store.SetInt(OldKey, Neutral);
        if (gain <= 0)
        {
            log.Write(LogLevel.Warning, $"Stored option \"{OldKey}\" = {gain} is no gain; the camera sensitivity stays as it is.");
            return;
        }

        float before = store.HasKey(SettingManager.SensitivityKey) ? store.GetInt(SettingManager.SensitivityKey) : DefaultSensitivity;
        float wanted = before * gain / 100f;
        int after = (int)Math.Clamp(MathF.Round(wanted, MidpointRounding.AwayFromZero), MathF.Ceiling(min), MathF.Floor(max));
        store.SetInt(SettingManager.SensitivityKey, after);

        OptionSetting pad = options.GamepadSensitivity;
        int padWanted = (int)MathF.Round(pad.Value * before / after);
        int padAfter = pad.Values.MinBy(v => Math.Abs(v - padWanted));
        pad.Set(padAfter);
        log.Write(LogLevel.Information,
            $"The mouse sensitivity of {gain} % is now part of the camera sensitivity: {before:0} became {after}, the gamepad's look sensitivity {padAfter} %.");
    }
}
