namespace Threshold.Game.Options;

/// <summary>
/// Puts the player's options into the scene: the lens on the camera, the strength of the head bob and of the
/// hurt shake, the crosshair's colour, the look gains, the walking keys and the mixer's volumes. It applies them
/// on its first frame and again whenever one changes, so a choice on the options page shows at once.
/// </summary>
public sealed class OptionsApplier : Component
{
    // The screen shape the field-of-view option is counted in: a 16:9 screen's horizontal angle.
    private const float ReferenceAspect = 16f / 9f;

    public PlayerMovement player = null!;
    public UI_Blood blood = null!;
    public Aim? aim;
    public LookPad lookPad = null!;
    public MovementStick stick = null!;

    [DoNotClone] private GameOptions? _options;
    [DoNotClone] private ControlBindingStore? _bindings;
    [DoNotClone] private Curve? _bobHeight;
    [DoNotClone] private Curve? _bobRoll;
    [DoNotClone] private Curve? _shake;
    [DoNotClone] private Image? _tint;
    [DoNotClone] private float _tintAlpha;

    public GameOptions Options => _options ?? throw new InvalidOperationException("The options are applied from the first frame on.");

    protected override void Start()
    {
        _options = GameOptions.Of(Engine);
        _bindings = Engine.Services.Get<ControlBindingStore>();

        // The scene's curves are the full-strength motions; the options scale copies of them.
        _bobHeight = player.curvePos;
        _bobRoll = player.curveRot;
        _shake = blood._shakeCurve;
        _tint = blood.canvasGroup.SceneObject.GetComponent<Image>();
        _tintAlpha = _tint?.Color.A ?? 0f;

        foreach (OptionSetting setting in _options.All)
            Apply(setting);
        ApplyBindings();
        GameOptions options = _options;
        options.Changed += Apply;
        ReleaseOnDestroy(() => options.Changed -= Apply);
        if (_bindings is not null)
        {
            ControlBindingStore bindings = _bindings;
            bindings.Changed += ApplyBindings;
            ReleaseOnDestroy(() => bindings.Changed -= ApplyBindings);
        }
    }

    /// <summary>The camera's lens for a horizontal angle on a 16:9 screen: 1 at the game's own angle.</summary>
    public static float LensScale(int horizontalDegrees) =>
        VerticalAngle(horizontalDegrees) / VerticalAngle(GameOptions.DefaultFieldOfView);

    private void Apply(OptionSetting setting)
    {
        GameOptions o = Options;
        if (setting == o.FieldOfView)
        {
            player.camera.FieldOfViewScale = LensScale(setting.Value);
        }
        else if (setting == o.HeadBobStrength)
        {
            player.curvePos = Scaled(_bobHeight!, setting.Fraction);
            player.curveRot = Scaled(_bobRoll!, setting.Fraction);
        }
        else if (setting == o.ShakeStrength)
        {
            blood._shakeCurve = Scaled(_shake!, setting.Fraction);
        }
        else if (setting == o.DamageTint)
        {
            if (_tint is not null)
            {
                Color c = _tint.Color;
                _tint.Color = new Color(c.R, c.G, c.B, _tintAlpha * setting.Fraction);
            }
        }
        else if (setting == o.CrosshairColor)
        {
            PaintCrosshair(CrosshairColors.ColorOf(setting.Value));
        }
        else if (setting == o.InvertMouseY)
        {
            lookPad.InvertMouseY = setting.IsOn;
        }
        else if (setting == o.GamepadSensitivity)
        {
            lookPad.GamepadScale = setting.Fraction;
        }
        else if (setting == o.InvertGamepadY)
        {
            lookPad.InvertGamepadY = setting.IsOn;
        }
        else if (setting == o.SmoothLook)
        {
            lookPad.SmoothMouseAndStick = setting.IsOn;
        }
        else if (setting == o.MasterVolume)
        {
            Engine.Audio.MasterVolume = setting.Fraction;
        }
        else if (setting == o.MusicVolume)
        {
            Engine.Audio.MusicVolume = setting.Fraction;
        }
        else if (setting == o.EffectsVolume)
        {
            Engine.Audio.EffectsVolume = setting.Fraction;
        }
        else if (setting == o.MonoSound)
        {
            Engine.Audio.Mono = setting.IsOn;
        }
    }

    private void ApplyBindings()
    {
        if (_bindings is null)
            return;
        stick.ForwardKey = _bindings.KeyOf(BindingIds.MoveForward);
        stick.BackKey = _bindings.KeyOf(BindingIds.MoveBack);
        stick.LeftKey = _bindings.KeyOf(BindingIds.MoveLeft);
        stick.RightKey = _bindings.KeyOf(BindingIds.MoveRight);
        stick.RunKey = _bindings.KeyOf(BindingIds.Run);
    }

    private void PaintCrosshair(Color color)
    {
        if (!Alive(aim))
            return;
        foreach (Image line in new[] { aim!.Up, aim.Down, aim.Left, aim.Right })
            line.Color = new Color(color.R, color.G, color.B, line.Color.A);
    }

    private static Curve Scaled(Curve curve, float factor)
    {
        var copy = new Curve { PreWrapMode = curve.PreWrapMode, PostWrapMode = curve.PostWrapMode };
        foreach (Keyframe key in curve.Keys)
            copy.AddKey(key with { Value = key.Value * factor, InTangent = key.InTangent * factor, OutTangent = key.OutTangent * factor });
        return copy;
    }

    private static float VerticalAngle(int horizontalDegrees) =>
        2f * MathF.Atan(MathF.Tan(horizontalDegrees * 0.5f * Mathf.Deg2Rad) / ReferenceAspect) * Mathf.Rad2Deg;
}
