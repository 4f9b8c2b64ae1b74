using Threshold.Game;
using Threshold.Platform.Input;

namespace Threshold.Content.Hud;

/// <summary>
/// The keyboard-and-mouse and gamepad face of the abilities, at the bottom of the view: the super hit, the three
/// ball slots and the dash, each with its charge, its count and the key or pad button that uses it, and the
/// rifle's rounds once the rifle is unlocked. It only shows what the HUD's own controls hold; pressing still
/// goes through those controls.
/// </summary>
public sealed class AbilityBar : Component
{
    private static readonly string[] BallControls = [ControlIds.Ball1, ControlIds.Ball2, ControlIds.Ball3];

    public UI_Manager Hud = null!;
    public PlayerMovement Player = null!;
    public AbilitySlot SuperHit = null!;
    public AbilitySlot[] Balls = [];
    public AbilitySlot Dash = null!;
    public SceneObject RifleReadout = null!;
    public Text RifleRounds = null!;

    [DoNotClone]
    private int _shownRounds = -1;

    protected override void LateUpdate()
    {
        IControlLabels labels = Engine.Services.Get<IControlLabels>() ?? TouchControlLabels.Instance;
        InputScheme scheme = Input.Scheme;

        SuperHit.Show(labels.LabelOf(ControlIds.SuperHit, scheme), Player._superHit._rateBar.FillAmount, !Hud._sHitCkick, 0);
        for (int i = 0; i < Balls.Length && i < Hud.BallsControl.Length; i++)
        {
            BallsControl slot = Hud.BallsControl[i];
            Balls[i].Show(labels.LabelOf(BallControls[i], scheme), slot._bar.FillAmount, slot.count > 0 && slot.readyToThrow, slot.count);
        }

        float stamina = Player.startStamina > 0f ? Player.stamina / Player.startStamina : 0f;
        Dash.Show(labels.LabelOf(ControlIds.Dash, scheme), stamina, !Player._dash && Player.stamina > 0f, 0);

        RifleReadout.SetActive(Hud._rifle);
        int rounds = Player.weaponControllers.Length > 1 ? Player.weaponControllers[(int)WeaponType.Rifle].ammoCount : 0;
        if (Hud._rifle && rounds != _shownRounds)
        {
            _shownRounds = rounds;
            RifleRounds.Value = rounds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
