using Threshold.Game;
using Threshold.Game.Options;

namespace Threshold.Content.Hud;

/// <summary>
/// With the damage tint turned off the screen no longer flashes red at a hit, so the health bar does: its frame
/// turns red for a moment each time the player loses health.
/// </summary>
public sealed class HurtBarFlash : Component
{
    private const float FlashSeconds = 0.35f;

    public Heath health = null!;
    public Image frame = null!;
    public Color flash = new(1f, 0.15f, 0.1f, 1f);

    [DoNotClone] private Color _rest;
    [DoNotClone] private float _last = -1f;
    [DoNotClone] private float _flashLeft;
    [DoNotClone] private OptionSetting? _tint;

    protected override void Start()
    {
        _rest = frame.Color;
        _tint = GameOptions.Of(Engine).DamageTint;
        _last = health._Heath + health._Armor;
    }

    protected override void Update()
    {
        float now = health._Heath + health._Armor;
        if (now < _last && _tint is { IsOn: false })
            _flashLeft = FlashSeconds;
        _last = now;
        if (_flashLeft <= 0f)
            return;
        _flashLeft -= Time.DeltaTime;
        frame.Color = _flashLeft > 0f ? flash : _rest;
    }
}
