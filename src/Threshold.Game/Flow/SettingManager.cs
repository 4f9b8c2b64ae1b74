/*
 * Holds the switches and the look sensitivity that other code reads through Instance, and keeps
 * them in the preference store. Start loads the stored values into the fields, icons and slider;
 * from then on each toggle flips its field, swaps its icon and writes the store at once. Active
 * opens and closes the panel, and the sensitivity reaches the player and the store only on
 * closing. CameraSensitivityChoice works the same slider and key, so changes to the scale or the
 * saved format must suit both.
 */
namespace Threshold.Game;

/// <summary>
/// The player's settings (sound, music, vibration, camera sensitivity) and the settings panel, which pauses
/// play while it is open. Every sound and haptic pulse of the game asks the switches here first.
/// </summary>
public class SettingManager : Component
{
    public static SettingManager? Instance;

    public bool _Sound = true;
    public bool _Music = true;
    public bool _Vibro = true;
    public Image _SoundImg = null!;
    public Image _MusicImg = null!;
    public Image _VibroImg = null!;
    public Sprite _SoundActiveSpr = null!;
    public Sprite _SoundNotActiveSpr = null!;
    public Sprite _MusicActiveSpr = null!;
    public Sprite _MusicNotActiveSpr = null!;
    public Sprite _VibroActiveSpr = null!;
    public Sprite _VibroNotActiveSpr = null!;
    public SceneObject _rootSettingPanel = null!;
    public Slider CameraSensitivity = null!;
    public PlayerMovement? playerMovement;
    public AudioSource _musicAS = null!;
    public bool _active;

    /// <summary>Degrees of turn per unit of look input for each step of the sensitivity slider.</summary>
    public const float SensitivityScale = 0.3f;

    public const string SensitivityKey = "CameraSensitivity";

    private static IPreferenceStore Store => Engine.RequireCurrent().Services.Preferences;

    protected override void Awake()
    {
        // The first live instance keeps the role; a destroyed one is replaced.
        if (!Alive(Instance))
            Instance = this;
    }

    protected override void Start()
    {
        if (!Alive(playerMovement))
            playerMovement = FindObjectOfType<PlayerMovement>();
        _rootSettingPanel.SetActive(false);
        CameraSensitivity.Value = SavedSensitivity();
        // With no stored key the value set in the scene stands, so the current field is passed as
        // the fallback.
        _Sound = ReadSwitch("_Sound", _Sound);
        _Music = ReadSwitch("_Music", _Music);
        _Vibro = ReadSwitch("_Vibro", _Vibro);
        _SoundImg.Sprite = _Sound ? _SoundActiveSpr : _SoundNotActiveSpr;
        _MusicImg.Sprite = _Music ? _MusicActiveSpr : _MusicNotActiveSpr;
        _VibroImg.Sprite = _Vibro ? _VibroActiveSpr : _VibroNotActiveSpr;
        playerMovement!.MouseSensitivity = CameraSensitivity.Value * SensitivityScale;
        if (_Music)
            _musicAS.Play();
    }

    /// <summary>
    /// Touches no audio source: Chest and Shop read the field just before each sound they play.
    /// </summary>
    public void Sound()
    {
        _Sound = !_Sound;
        _SoundImg.Sprite = _Sound ? _SoundActiveSpr : _SoundNotActiveSpr;
        Store.SetInt("_Sound", _Sound ? 1 : 0);
    }

    public void Music()
    {
        _Music = !_Music;
        _MusicImg.Sprite = _Music ? _MusicActiveSpr : _MusicNotActiveSpr;
        if (_Music)
            _musicAS.Play();
        else
            _musicAS.Pause();
        Store.SetInt("_Music", _Music ? 1 : 0);
    }

    public void Vibro()
    {
        _Vibro = !_Vibro;
        _VibroImg.Sprite = _Vibro ? _VibroActiveSpr : _VibroNotActiveSpr;
        Store.SetInt("_Vibro", _Vibro ? 1 : 0);
    }

    public void Active()
    {
        _active = !_active;
        if (!_active)
        {
            Time.TimeScale = 1f;
            // A slow motion that was running is over, and so is its shorter physics step.
            Time.FixedDeltaTime = 0.02f;
            playerMovement!.MouseSensitivity = CameraSensitivity.Value * SensitivityScale;
            // The cast drops the fraction: a slider at 3.7 gives the player 3.7 × 0.3 = 1.11 now,
            // but stores 3, which the next opening shows.
            Store.SetInt(SensitivityKey, (int)CameraSensitivity.Value);
        }
        else
        {
            Time.TimeScale = 0f;
            CameraSensitivity.Value = SavedSensitivity();
        }
        GameManager.Instance!._PauseGame = _active;
        _rootSettingPanel.SetActive(_active);
    }

    /// <summary>
    /// Until a value has been saved the slider stands at 3, a look sensitivity of 3 × 0.3 = 0.9.
    /// </summary>
    private static float SavedSensitivity() =>
        Store.HasKey(SensitivityKey) ? Store.GetInt(SensitivityKey) : 3f;

    /// <summary>
    /// Only a stored 1 means on; any other stored number reads as off.
    /// </summary>
    private static bool ReadSwitch(string key, bool sceneValue) =>
        Store.HasKey(key) ? Store.GetInt(key) == 1 : sceneValue;
}
