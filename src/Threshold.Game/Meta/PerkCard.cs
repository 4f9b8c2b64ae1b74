/*
 * Runs one card through folded, open and closed. PerkManager sets _openDelay and _manager and then
 * activates the object, whereupon OnEnable schedules Active, which unfolds the card and lets it be
 * tapped. Click closes the panel through the manager and applies the perk, while Close folds a
 * card that was not chosen. _Open tells the manager which cards still need closing.
 */
namespace Threshold.Game;

/// <summary>One perk card of the panel: it unfolds after its slot's delay and applies its perk when tapped.</summary>
public class PerkCard : Component
{
    public PerkType type;
    public bool _Open;
    public float _openDelay = 0.5f;
    public PerkManager? _manager;
    public SceneObject _root = null!;
    public Image _glow = null!;
    public Button _Button = null!;
    public Color startColor;
    public PlayerMovement? playerMovement;

    private static readonly Vector3 Folded = new(0f, 1f, 1f);

    protected override void Start()
    {
        playerMovement = FindObjectOfType<PlayerMovement>();
        // The colour is kept before its alpha is cleared, since Active fades back to it. Start
        // must therefore have run before the delay ends.
        startColor = _glow.Color;
        _glow.Color = startColor.WithAlpha(0f);
        _root.Transform.LocalScale = Folded;
        _Button.Interactable = false;
    }

    /// <summary>
    /// The delay is read at this moment, so it has to be set before the object is activated.
    /// </summary>
    protected override void OnEnable() => Invoke(nameof(Active), _openDelay);

    public void Active()
    {
        _Open = true;
        GlowTo(startColor, 0.5f);
        Transform root = _root.Transform;
        root.TweenScale(new Vector3(1.2f), 0.3f).OnComplete(() => root.TweenScale(Vector3.One, 0.2f));
        _Button.Interactable = true;
    }

    public void Click()
    {
        // Cleared before the manager is called: its Close folds the cards that are still open, and
        // the tapped one must be passed over so that its own animation can play. Disabling the
        // button stops a second tap from applying the perk twice.
        _Open = false;
        _Button.Interactable = false;
        Transform root = _root.Transform;
        root.TweenScale(new Vector3(1.3f), 0.2f).OnComplete(() => root.TweenScale(Vector3.One, 0.5f));
        if (SettingManager.Instance?._Vibro == true)
            Engine.Services.Haptics.Pulse(HapticKind.Medium);
        if (Alive(_manager))
            _manager!.Close();
        ApplyPerk();
    }

    public void Close()
    {
        if (!_Open)
            return;
        _Open = false;
        GlowTo(_glow.Color.WithAlpha(0f), 0.5f);
        Transform root = _root.Transform;
        // The two steps take 0.4 s, and the object is switched off only after the fold, well
        // within the 1 s the manager waits before it disables the cards.
        SceneObject card = SceneObject;
        root.TweenScale(new Vector3(1.1f), 0.2f)
            .OnComplete(() => root.TweenScale(Folded, 0.2f).OnComplete(() => card.SetActive(false)));
    }

    /// <summary>Takes a card that is still waiting to unfold off the panel, dropping its pending unfold.</summary>
    public void Withdraw()
    {
        // Without this the pending call could still unfold a card that has left the offer.
        CancelInvoke(nameof(Active));
        SceneObject.SetActive(false);
    }

    private void GlowTo(Color target, float duration)
    {
        Image glow = _glow;
        Tween.To(glow, glow.Color, target, duration, value => glow.Color = value, Color.LerpUnclamped);
    }

    private void ApplyPerk()
    {
        // With no live player the tap still closes the panel, but no perk is applied.
        if (!Alive(playerMovement))
            return;
        PlayerMovement player = playerMovement!;
        switch (type)
        {
            // The amounts passed are not the numbers in the names: Heath_25 passes 200 and
            // Heath_100 passes 1000.
            case PerkType.Heath_25:
                player.AddHeath(200);
                break;
            case PerkType.Heath_100:
                player.AddHeath(1000);
                break;
            case PerkType.Armor:
                player.ArmorActive();
                break;
            case PerkType.IncreaseDamage:
                player.IncreaseDamage();
                break;
            case PerkType.SuperHitSpeed:
                player.SuperhitSpeed();
                break;
            case PerkType.MoveSpeed:
                player.MoveSpeed();
                break;
            case PerkType.AddCurrentPerk:
                player.AddCurrentPerk();
                break;
            case PerkType.RifleAmmo:
                player.RifleAmmo(33);
                break;
            case PerkType.JumpForce:
                player.JumpForce();
                break;
            case PerkType.DashForce:
                player.DashForce();
                break;
        }
    }
}
