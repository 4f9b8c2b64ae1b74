namespace Threshold.Game.Options;

/// <summary>
/// The options a desktop player expects beyond the settings panel's switches and sensitivity: look, view,
/// sound and, added by the host, the window. One set per engine, kept in its services so that it outlives
/// scene reloads; each choice is saved under an "opt." key the moment it changes.
/// </summary>
public sealed class GameOptions
{
    public const string KeyPrefix = "opt.";

    /// <summary>The horizontal angle of the standing view on a 16:9 screen, the lens the game was tuned with.</summary>
    public const int DefaultFieldOfView = 74;

    private readonly List<OptionSetting> _all = new();
    private readonly IPreferenceStore _store;
    private readonly ILogSink _log;

    public GameOptions(IPreferenceStore store, ILogSink log)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(log);
        _store = store;
        _log = log;

        InvertMouseY = Add(Switch("opt.look.mouseInvertY", "Invert mouse Y", OptionPage.Controls, false));
        GamepadSensitivity = Add(new OptionSetting("opt.look.pad", "Gamepad look sensitivity", OptionPage.Controls, 100,
            [25, 40, 50, 60, 70, 80, 90, 100, 110, 125, 150, 175, 200, 250, 300], OptionSetting.Percent));
        InvertGamepadY = Add(Switch("opt.look.padInvertY", "Invert gamepad Y", OptionPage.Controls, false));
        SmoothLook = Add(Switch("opt.look.smooth", "Smooth mouse and stick look", OptionPage.Controls, false));
        StickDeadZone = Add(new OptionSetting("opt.pad.deadZone", "Stick dead zone", OptionPage.Controls, 15,
            OptionSetting.Range(0, 50, 5), OptionSetting.Percent));

        FieldOfView = Add(new OptionSetting("opt.view.fov", "Field of view", OptionPage.View, DefaultFieldOfView,
            OptionSetting.Range(60, 110, 2), v => $"{v}°"));
        ShakeStrength = Add(new OptionSetting("opt.view.shake", "Camera shake", OptionPage.View, 100,
            OptionSetting.Range(0, 100, 10), StrengthText));
        HeadBobStrength = Add(new OptionSetting("opt.view.bob", "Head bob", OptionPage.View, 100,
            OptionSetting.Range(0, 100, 10), StrengthText));
        CrosshairColor = Add(new OptionSetting("opt.view.crosshair", "Crosshair colour", OptionPage.View, 0,
            OptionSetting.Range(0, CrosshairColors.Count - 1, 1), CrosshairColors.NameOf));
        DamageTint = Add(new OptionSetting("opt.view.damageTint", "Damage tint", OptionPage.View, 100,
            OptionSetting.Range(0, 100, 10), StrengthText));

        MasterVolume = Add(new OptionSetting("opt.sound.master", "Master volume", OptionPage.Sound, 100,
            OptionSetting.Range(0, 100, 5), OptionSetting.Percent));
        MusicVolume = Add(new OptionSetting("opt.sound.music", "Music volume", OptionPage.Sound, 100,
            OptionSetting.Range(0, 100, 5), OptionSetting.Percent));
        EffectsVolume = Add(new OptionSetting("opt.sound.effects", "Effects volume", OptionPage.Sound, 100,
            OptionSetting.Range(0, 100, 5), OptionSetting.Percent));
        MonoSound = Add(Switch("opt.sound.mono", "Mono sound", OptionPage.Sound, false));
    }

    /// <summary>Raised after any option changed, with the option.</summary>
    public event Action<OptionSetting>? Changed;

    public OptionSetting InvertMouseY { get; }

    public OptionSetting GamepadSensitivity { get; }

    /// <summary>The mouse and the right stick turn the view smoothed like a finger (off: as the hand moves, at once).</summary>
    public OptionSetting SmoothLook { get; }

    public OptionSetting InvertGamepadY { get; }

    public OptionSetting StickDeadZone { get; }

    public OptionSetting FieldOfView { get; }

    public OptionSetting ShakeStrength { get; }

    public OptionSetting HeadBobStrength { get; }

    public OptionSetting CrosshairColor { get; }

    /// <summary>How red the screen flashes when the player is hurt; off, the health bar flashes instead.</summary>
    public OptionSetting DamageTint { get; }

    public OptionSetting MasterVolume { get; }

    public OptionSetting MusicVolume { get; }

    public OptionSetting EffectsVolume { get; }

    /// <summary>Both ears hear the same, for one speaker or one ear.</summary>
    public OptionSetting MonoSound { get; }

    /// <summary>Every option, in the order the page lists them.</summary>
    public IReadOnlyList<OptionSetting> All => _all;

    /// <summary>
    /// Adds an option of the host (the window's, say): it is read back from the store now and saved from now on,
    /// and the options page shows it on its tab. The page is built with the scene, so add before it loads.
    /// </summary>
    public OptionSetting Add(OptionSetting setting)
    {
        ArgumentNullException.ThrowIfNull(setting);
        if (Find(setting.Key) is not null)
            throw new ArgumentException($"The option {setting.Key} exists already.", nameof(setting));
        setting.Load(_store, _log);
        setting.Changed += s => Changed?.Invoke(s);
        _all.Add(setting);
        return setting;
    }

    public OptionSetting? Find(string key) => _all.Find(s => s.Key == key);

    /// <summary>The options of the engine, made and read back from its preference store on first use.</summary>
    public static GameOptions Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        GameOptions? options = engine.Services.Get<GameOptions>();
        if (options is null)
        {
            options = new GameOptions(engine.Services.Preferences, engine.Services.Log);
            engine.Services.Set(options);
        }
        return options;
    }

    /// <summary>An on/off option, stored as 1 and 0.</summary>
    public static OptionSetting Switch(string key, string label, OptionPage page, bool on) =>
        new(key, label, page, on ? 1 : 0, [0, 1], OptionSetting.OnOff);

    private static string StrengthText(int value) => value == 0 ? "OFF" : OptionSetting.Percent(value);
}
