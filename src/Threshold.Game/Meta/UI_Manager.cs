/*
 * Sits between the HUD's events and the player. Start restores the saved rifle flag and finds the
 * stick and look pad; LateUpdate then pushes their values and the held shoot flag into
 * playerMovement. Button methods call playerMovement directly, except that Shoot only records a
 * flag for LateUpdate to pass on. ActiveRifle saves the flag that Start reads in a later session.
 */
namespace Threshold.Game;

/// <summary>
/// The bridge between the on-screen controls and the player: after every other per-frame step it copies the
/// stick and the look pad into the player, and its methods are the targets of the HUD's buttons.
/// </summary>
public class UI_Manager : Component
{
    public static UI_Manager? Instance;

    public bool TouchControl;
    public Color _activeColor;
    public Color _deactiveColor;
    public Image[] BorderImages = [];
    public Button _rifleButton = null!;
    public SceneObject _rifleRoot = null!;
    public CanvasGroup SuperhitButton = null!;
    public BallsControl[] BallsControl = [];
    public PlayerMovement playerMovement = null!;
    public bool _sHitCkick;
    public bool shoot;
    public bool _rifle;
    public bool _StoppedControl;

    // The controls layer offers one stick and one look pad; the HUD finds them on its first frame.
    private MovementStick? _stick;
    private LookPad? _lookPad;

    private const float LookSmoothness = 10f;

    protected override void Awake()
    {
        // An instance that is still alive keeps the slot; one that is not gives way to the next
        // manager to wake.
        if (!Alive(Instance))
            Instance = this;
    }

    protected override void Start()
    {
        IPreferenceStore store = Engine.Services.Preferences;
        _rifle = store.HasKey("Rifle") && store.GetInt("Rifle") != 0;
        _rifleButton.Interactable = _rifle;
        _rifleRoot.SetActive(_rifle);
        _stick = FindObjectOfType<MovementStick>();
        _lookPad = FindObjectOfType<LookPad>();
    }

    protected override void LateUpdate()
    {
        // Stopping also skips Shoot below, and the movement and look values last written to
        // playerMovement stay as they are.
        if (_StoppedControl)
            return;
        if (TouchControl)
        {
            bool stick = Alive(_stick);
            if (stick)
            {
                playerMovement.MovementHorizontal = _stick!.Horizontal;
                playerMovement.MovementVertical = _stick.Vertical;
            }
            if (Alive(_lookPad))
                playerMovement.MouseInput = _lookPad!.GetLookDelta(LookSmoothness, 0f);
            if (stick)
                playerMovement.isRunning = _stick!.isRunning;
        }
        else
        {
            // A locked cursor is also hidden by the hosts.
            Engine.Input.CursorLocked = true;
        }
        // Sent with false as well as true, so the player also learns of the release.
        playerMovement.Shoot(shoot);
    }

    public void Jump() => StartSequence(playerMovement.Jump());

    public void Dash() => playerMovement.Dash();

    public void Shoot(bool _shoot) => shoot = _shoot;

    public void Superhit()
    {
        // Further presses are ignored until SuperhitBtnActive clears the flag and fades the button
        // back in.
        if (_sHitCkick)
            return;
        _sHitCkick = true;
        Transform button = SuperhitButton.Transform;
        button.TweenScale(new Vector3(0.8f, 0.8f, 0.8f), 0.1f)
            .OnComplete(() => button.TweenScale(Vector3.One, 0.2f));
        SuperhitButton.Fade(0.3f, 0.3f);
        playerMovement.SuperHit();
    }

    public void SuperhitBtnActive()
    {
        _sHitCkick = false;
        SuperhitButton.Fade(1f, 0.3f);
    }

    public void DropBall(int _id) => playerMovement.DropBall(_id);

    public void ChangeWeapon(int _id)
    {
        if (_id == playerMovement.weaponID)
            return;
        foreach (Image border in BorderImages)
            border.Color = _deactiveColor;
        // _id is also the index into BorderImages, so each weapon id needs a border; an id out of
        // range throws here, before the player's weapon changes.
        BorderImages[_id].Color = _activeColor;
        playerMovement.ChangeWeapon(_id);
    }

    public void GetBall(LootType _lootType, int _count)
    {
        foreach (BallsControl slot in BallsControl)
        {
            // The loop does not stop at a match: every slot of this type receives the full count.
            if (slot.ballType == _lootType)
                slot.Add(_count);
        }
    }

    public void AddAmmo(int _count) => playerMovement.RifleAmmo(_count);

    public void ActiveRifle()
    {
        // With the rifle already owned, another unlock becomes 33 rounds of ammo and nothing is
        // saved.
        if (_rifle)
        {
            playerMovement.RifleAmmo(33);
            return;
        }
        _rifle = true;
        _rifleButton.Interactable = true;
        _rifleRoot.SetActive(true);
        Engine.Services.Preferences.SetInt("Rifle", 1);
    }
}
