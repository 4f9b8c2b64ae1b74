/*
 * Applies damage along one of two paths chosen by type: Type.Standart spends armour first and ends
 * in the player's death, while other types lose health directly and end in blood, loot and the
 * enemy's death. Start records the initial values, which later serve as divisors for the bars. In
 * Hit the front bar jumps to the new value while the back bar follows over 0.8 s. Once _Death is
 * set, Hit ignores further calls.
 */
namespace Threshold.Game;

/// <summary>
/// The one health component of the player and of every enemy: health, the player's armour, the bars, hurt
/// sounds and the decision of death.
/// </summary>
public class Heath : Component
{
    public Type type;
    public bool _Death;
    public float _Heath = 1000f;
    public Image _halthBar = null!;
    public Image _halthBarBack = null!;
    public PlayerMovement? _player;
    public CanvasGroup _canvasGroup = null!;
    public Canvas _canvas = null!;
    public Enemy? _enemy;
    public SceneObject? _blood;
    public SpawnLoot? _spawnLoot;
    public float _Armor = 1000f;
    public bool _ArmorActive;
    public CanvasGroup _canvasArmorGroup = null!;
    public Image _armorBar = null!;
    public Image _armorBarBack = null!;
    public AudioSource _audioSource = null!;
    public AudioClip? _hitSound;
    public AudioClip[] _hitPlayerSounds = [];
    /// <summary>
    /// Serves both as the divisor for the health bars and as the ceiling for AddHeath.
    /// </summary>
    public float startHealth;
    public float startArmor;

    protected override void Start()
    {
        // Only this type has armour bars to set up; its armour group stays hidden until
        // ArmorActive.
        if (type == Type.Standart)
        {
            startArmor = _Armor;
            _armorBar.FillAmount = _Armor / _Armor;
            _armorBarBack.FillAmount = _Armor / _Armor;
            _canvasArmorGroup.Alpha = 0f;
        }
        if (type == Type.Fade)
        {
            if (!Alive(_player))
                _player = FindObjectOfType<PlayerMovement>();
            _canvasGroup.Alpha = 0f;
        }
        startHealth = _Heath;
        _halthBar.FillAmount = _Heath / _Heath;
        _halthBarBack.FillAmount = _Heath / _Heath;
    }

    protected override void Update()
    {
        if (type == Type.Fade && Alive(_player))
            _canvas.Transform.LookAt(_player!.Transform.Position);
    }

    public void Hit(float _hit, bool _shootHit)
    {
        // Keeps the death effects, loot and Death calls from running twice when several hits land
        // together.
        if (_Death)
            return;
        if (type != Type.Standart)
        {
            _Heath -= _hit;
            if (SettingManager.Instance!._Sound && _shootHit)
            {
                _audioSource.Pitch = Rand.Range(0.9f, 1.1f);
                _audioSource.Clip = _hitSound;
                _audioSource.Play();
            }
            if (_Heath <= 0f)
            {
                _Heath = 0f;
                _Death = true;
                if (Alive(_blood))
                {
                    SceneObject blood = Spawn(_blood!, Transform.Position + new Vector3(0f, 1f, 0f), Quaternion.Identity);
                    Destroy(blood, 4f);
                }
                if (Alive(_spawnLoot))
                    _spawnLoot!.Spawn();
                if (Alive(_enemy))
                    _enemy!.Death();
            }
            else if (Alive(_enemy))
            {
                // Only a survivor flashes; a killing blow takes the branch above instead.
                StartSequence(_enemy!.HitColor());
            }
        }
        else
        {
            // Armour takes the whole hit, even one larger than what is left: 300 against 100
            // armour ends the armour and leaves health untouched. The return also skips the sound,
            // the haptic pulse and the health bars.
            if (_ArmorActive)
            {
                _Armor -= _hit;
                // Runs before the bars are computed, because ArmorDeactive sets _Armor to 0 and so
                // keeps the fill from going negative.
                if (_Armor <= 0f)
                    ArmorDeactive();
                _armorBar.FillAmount = _Armor / startArmor;
                _armorBarBack.TweenFill(_Armor / startArmor, 0.8f);
                return;
            }
            _Heath -= _hit;
            if (SettingManager.Instance!._Sound && _shootHit)
            {
                _audioSource.Pitch = 1f;
                _audioSource.Clip = _hitPlayerSounds[Rand.Range(0, _hitPlayerSounds.Length - 1)];
                _audioSource.Play();
            }
            if (SettingManager.Instance._Vibro)
                Engine.Services.Haptics.Pulse(HapticKind.Light);
            if (_Heath <= 0f)
            {
                _Heath = 0f;
                _Death = true;
                if (Alive(_player))
                    _player!.Death();
            }
        }
        // These bars are hidden at rest, so each hit has to bring them into view.
        if (type == Type.Fade)
            FadeIn();
        _halthBar.FillAmount = _Heath / startHealth;
        _halthBarBack.TweenFill(_Heath / startHealth, 0.8f);
    }

    public void AddHeath(float _add)
    {
        // Healing stops at the starting value: 900 plus 200 with a start of 1000 gives 1000. Both
        // bars jump at once, without the trailing tween that Hit uses.
        _Heath += _add;
        if (_Heath > startHealth)
            _Heath = startHealth;
        _halthBar.FillAmount = _Heath / startHealth;
        _halthBarBack.FillAmount = _Heath / startHealth;
    }

    public void ArmorActive()
    {
        // While armour is active a second call does nothing, so it does not refill a partly spent
        // one.
        if (_ArmorActive)
            return;
        _ArmorActive = true;
        _Armor = 1000f;
        _canvasArmorGroup.Alpha = 1f;
        _armorBar.FillAmount = _Armor / startArmor;
        _armorBarBack.FillAmount = _Armor / startArmor;
    }

    public void ArmorDeactive()
    {
        if (!_ArmorActive)
            return;
        _ArmorActive = false;
        _Armor = 0f;
        _canvasArmorGroup.Alpha = 0f;
    }

    public void FadeIn()
    {
        _canvasGroup.Fade(1f, 0.2f);
        // FadeOut is found by its name as text, so renaming the method means changing this string
        // too. The bars stay fully visible for about 1.3 s after the 0.2 s fade-in.
        Invoke("FadeOut", 1.5f);
    }

    public void FadeOut() => _canvasGroup.Fade(0f, 1f);
}
