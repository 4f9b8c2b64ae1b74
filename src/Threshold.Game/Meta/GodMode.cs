/*
 * Gives testers shortcuts to rooms, ammunition and balls, and control over the HUD's opacity.
 * Enabling the component raises _ACTIVE and shows the button with the panel closed; from then on
 * Update copies both sliders into the game each frame. The remaining public methods are single
 * actions that pass straight to GameManager and UI_Manager, which must exist when they are called.
 */
namespace Threshold.Game;

/// <summary>
/// The testers' panel. Whether this component is enabled in the scene decides the tester mode, which the tutorial
/// and the door advertisement triggers read through <see cref="Instance"/>.
/// </summary>
public class GodMode : Component
{
    public static GodMode? Instance;

    public bool _ACTIVE;
    public SceneObject? _GodBtn;
    public SceneObject? _GodPanel;
    public CanvasGroup? _ControllerCG;
    public CanvasGroup? _ResourceCG;
    public CanvasGroup? _KillEnemyCG;
    public CanvasGroup? _PauseButtonCG;
    public Slider? _SliderOpacity;
    public Slider? _LevelSlide;
    public int _RoomID;

    protected override void Awake()
    {
        // The first live instance keeps the role; a later one takes over only once that one is
        // gone.
        if (!Alive(Instance))
            Instance = this;
    }

    protected override void OnEnable()
    {
        _ACTIVE = true;
        _GodBtn?.SetActive(true);
        _GodPanel?.SetActive(false);
    }

    protected override void Update()
    {
        if (!_ACTIVE)
            return;
        if (_SliderOpacity is not null)
        {
            // Written every frame, so any other change to the alpha of these groups is overwritten
            // while the slider is assigned.
            float opacity = _SliderOpacity.Value;
            SetAlpha(_ControllerCG, opacity);
            SetAlpha(_ResourceCG, opacity);
            SetAlpha(_KillEnemyCG, opacity);
            SetAlpha(_PauseButtonCG, opacity);
        }

        if (_LevelSlide is not null)
            _RoomID = (int)_LevelSlide.Value;
    }

    public void ActivePanel() => _GodPanel?.SetActive(true);

    public void ClosePanel() => _GodPanel?.SetActive(false);

    public void LoadLevel()
    {
        // Stored before the restart is requested, so the choice is already saved when the restart
        // happens.
        Engine.Services.Preferences.SetInt("_RoomID", _RoomID);
        GameManager.Instance!.DelayRestart();
    }

    public void ActiveRifle() => UI_Manager.Instance!.ActiveRifle();

    public void AddAmmoRifle() => UI_Manager.Instance!.AddAmmo(200);

    public void AddBalls()
    {
        UI_Manager.Instance!.GetBall(LootType.IceBall, 10);
        UI_Manager.Instance.GetBall(LootType.GreenSmokeBall, 10);
        UI_Manager.Instance.GetBall(LootType.TurretBall, 10);
    }

    private static void SetAlpha(CanvasGroup? group, float alpha)
    {
        if (group is not null)
            group.Alpha = alpha;
    }
}
