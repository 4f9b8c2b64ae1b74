namespace Threshold.Game;

/// <summary>
/// A room's chest: dark until the room is cleared, then lit and outlined under the aim, and opened by the player
/// walking into it, which releases its loot.
/// </summary>
public class Chest : Component
{
    private const float LitIntensity = 5f;
    private const float OpenDelay = 0.8f;

    public bool _Active;
    public bool _Open;
    public Animator _animator = null!;
    public MeshRenderer material = null!;
    public SceneObject _lootRoot = null!;
    public Light _light = null!;
    public ParticleSystem[] _FX = [];
    public AudioSource _audioSource = null!;
    public AudioClip _delaySound = null!;
    public AudioClip _openSound = null!;

    protected override void Start()
    {
        _animator.Enabled = false;
        _light.Intensity = 0f;
        _light.Enabled = false;
    }

    public void Active()
    {
        _Active = true;
        _light.Enabled = true;
        Tween.To(_light, _light.Intensity, LitIntensity, 1f, value => _light.Intensity = value);
        _animator.Enabled = true;
    }

    public void Select(Color _color, float _size)
    {
        if (!_Active)
            return;
        Material own = material.Material!;
        own.SetColor(Material.OutlineColorProperty, _color);
        own.SetFloat(Material.OutlineSizeProperty, _size);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        PlayerMovement? player = other.GetComponent<PlayerMovement>();
        if (_Active)
        {
            if (_Open || player is null)
                return;
            StartSequence(Open());
        }
        else if (player is not null)
        {
            StartSequence(player.ViewTableChest());
        }
    }

    private IEnumerator Open()
    {
        _Open = true;
        PlaySound(_delaySound);
        _animator.SetTrigger("Open");
        yield return Wait.Seconds(OpenDelay);
        foreach (ParticleSystem effect in _FX)
            effect.Play();
        PlaySound(_openSound);
        _lootRoot.SetActive(true);
    }

    // The setting is read at each sound, so switching sound off during the lid's opening silences the second one.
    private void PlaySound(AudioClip clip)
    {
        if (SettingManager.Instance?._Sound != true)
            return;
        _audioSource.Clip = clip;
        _audioSource.Play();
    }
}
