/*
 * Moves and turns the player once per frame from input fields that are filled from outside, and
 * runs jump, dash and door stop as sequences beside that step. Update eases the speed, builds
 * moveDirection, poses the camera, applies jump and gravity, moves the controller and last turns
 * the view. The sequences reach it through shared fields: jump asks for a take-off, stamina is
 * spent by the dash and refilled by Update, and _PauseGame halts the step. The other half of the
 * class adds the weapon and damage actions and shares weaponID, shoot and movement.
 */
namespace Threshold.Game;

/// <summary>
/// The first-person player. This half holds the player's data and its locomotion: the per-frame step that turns
/// the HUD's inputs into walking, running, head bob, jumping, gravity and looking, the jump and dash with their
/// stamina, and the short movement stop of the door passages.
/// </summary>
public partial class PlayerMovement : Component
{
    public bool _changeWeapons;
    public bool shoot;
    public bool isRunning;
    public bool _runOnWater;
    public float walkingSpeed = 7.5f;
    public float runinigSpeed = 10f;
    public float jumpSpeed = 8f;
    public float gravity = 20f;
    public float MouseSensitivity = 2f;
    public float stamina = 5f;
    public float dashTime;
    public float dashSpeed;
    /// <summary>
    /// OptionsApplier replaces both bob curves with scaled copies whenever the head bob option
    /// changes, so read the fields each time and don't cache the curves.
    /// </summary>
    public Curve curvePos = null!;
    public Curve curveRot = null!;
    public ParticleSystem windFX = null!;
    public Image _staminaBar = null!;
    public Camera camera = null!;
    public Transform playerRoot = null!;
    public CharacterController characterController = null!;
    public WeaponController[] weaponControllers = [];
    public Animator animator = null!;
    public Heath heath = null!;
    public UI_Blood _Blood = null!;
    public SuperHit _superHit = null!;
    public CanvasGroup _ChestTable_CG = null!;
    public CanvasGroup _PlayerCanvas = null!;
    public StepSound _stepSound = null!;
    public BallsControl[] _ballsControl = [];
    public float m_VerticalAngle;
    public float m_HorizontalAngle;
    public Vector2 MouseInput;
    public float MovementHorizontal;
    public float MovementVertical;
    /// <summary>
    /// The stamina held at Start; it counts as a full bar and is where recovery stops.
    /// </summary>
    public float startStamina;
    public int weaponID;
    /// <summary>
    /// World velocity in units per second. X and Z are rebuilt in each step, while Y carries the
    /// vertical speed from one frame to the next.
    /// </summary>
    public Vector3 moveDirection;
    /// <summary>
    /// X is the forward speed and Y the sideways speed, both in the player's own directions.
    /// </summary>
    public Vector3 moveCurSpeed;
    /// <summary>
    /// Squared length of the controller's velocity, so 7.5 units per second reads as 56.25; the
    /// animator's Move parameter gets this squared value.
    /// </summary>
    public float movement;
    public float currentSpeed;
    public bool _dash;
    public bool jump;
    public bool canMove;
    public bool _drop;
    public Aim? aim;

    private const float PitchUpLimit = -75f;
    private const float PitchDownLimit = 55f;
    /// <summary>
    /// Added once per unpaused Update and not scaled by time: refilling 5 from empty takes about
    /// 1000 frames.
    /// </summary>
    private const float StaminaRecoveryPerFrame = 0.005f;
    /// <summary>
    /// Taken once per frame of a dash, so a full 5 lasts about 33 frames of dashing.
    /// </summary>
    private const float DashStaminaPerFrame = 0.15f;

    protected override void Start()
    {
        aim = FindObjectOfType<Aim>();
        canMove = true;
        startStamina = stamina;
        StartActions();
    }

    protected override void Update()
    {
        GameManager game = GameManager.Instance!;
        if (game._StopGame || game._PauseGame)
        {
            // The rest of the step is skipped, so the animator would otherwise keep its last Move
            // value and go on walking during the pause.
            animator.SetFloat("Move", 0f);
            return;
        }

        float dt = Time.DeltaTime;

        float target = isRunning ? runinigSpeed : walkingSpeed;
        // Closes a share of the gap each frame: at 60 frames a second about 8 percent, so 7.5
        // heading for 10 becomes roughly 7.71.
        if (currentSpeed != target)
            currentSpeed = Mathf.Lerp(currentSpeed, target, 5f * dt);

        if (canMove)
        {
            moveCurSpeed.X = MovementVertical * currentSpeed;
            moveCurSpeed.Y = MovementHorizontal * currentSpeed;
        }
        else
        {
            moveCurSpeed.X = 0f;
            moveCurSpeed.Y = 0f;
        }

        if (stamina < startStamina)
        {
            stamina += StaminaRecoveryPerFrame;
            _staminaBar.FillAmount = stamina / startStamina;
        }

        Vector3 forward = Transform.TransformDirection(Vector3.UnitZ);
        Vector3 right = Transform.TransformDirection(Vector3.UnitX);
        // Saved first, because the next assignment overwrites the whole vector and would lose the
        // fall or rise in progress.
        float carriedVertical = moveDirection.Y;
        moveDirection = forward * moveCurSpeed.X + right * moveCurSpeed.Y;

        Transform cameraTransform = camera.Transform;
        // Still the value measured in the previous frame, or the zero that Shoot has put there.
        if (movement > 0f)
        {
            if (Alive(aim))
                aim!.Run(true);
            camera.FieldOfView = Mathf.Lerp(camera.FieldOfView, 55f, 5f * dt);
            Vector3 local = cameraTransform.LocalPosition;
            local.Y = curvePos.Evaluate(Time.GameTime);
            cameraTransform.LocalPosition = local;
            cameraTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, curveRot.Evaluate(Time.GameTime));
        }
        else
        {
            if (Alive(aim) && !shoot)
                aim!.Run(false);
            camera.FieldOfView = Mathf.Lerp(camera.FieldOfView, 46f, 2f * dt);
            Vector3 local = cameraTransform.LocalPosition;
            float t = 5f * dt;
            cameraTransform.LocalPosition = new Vector3(
                Mathf.Lerp(local.X, 0f, t), Mathf.Lerp(local.Y, 0f, t), Mathf.Lerp(local.Z, 0f, t));
            cameraTransform.LocalRotation = Quaternion.Slerp(cameraTransform.LocalRotation, Quaternion.Identity, Mathf.Clamp01(t));
        }

        animator.SetFloat("Move", movement);
        animator.SetBool("Jump", !characterController.IsGrounded);

        // Measured only after the camera and animator have used it; moving this up would undo the
        // zero set by Shoot.
        movement = characterController.Velocity.LengthSquared();

        // The jump flag stays up for 0.1 s, so a press just before landing still counts.
        if (jump && canMove && characterController.IsGrounded)
            moveDirection.Y = jumpSpeed;
        else
            moveDirection.Y = carriedVertical;

        // Gravity is an acceleration, hence dt here and again in Move. With jumpSpeed 8 and
        // gravity 20 the rise lasts about 0.4 s.
        if (!characterController.IsGrounded)
            moveDirection.Y -= gravity * dt;

        characterController.Move(moveDirection * dt);

        if (canMove)
        {
            // The yaw is kept within one turn: 365 becomes 5 and -10 becomes 350. It turns the
            // whole body, while the pitch below turns only playerRoot, so looking up or down never
            // tilts the walking direction.
            m_HorizontalAngle += MouseInput.X * MouseSensitivity;
            if (m_HorizontalAngle > 360f)
                m_HorizontalAngle -= 360f;
            if (m_HorizontalAngle < 0f)
                m_HorizontalAngle += 360f;
            Vector3 euler = Transform.EulerAngles;
            Transform.EulerAngles = new Vector3(euler.X, m_HorizontalAngle, euler.Z);

            m_VerticalAngle -= MouseInput.Y * MouseSensitivity;
            m_VerticalAngle = Mathf.Clamp(m_VerticalAngle, PitchUpLimit, PitchDownLimit);
            Vector3 head = playerRoot.LocalEulerAngles;
            playerRoot.LocalEulerAngles = new Vector3(m_VerticalAngle, head.Y, head.Z);
        }

        if (Input.GetKeyDown(Key.B))
            StartSequence(StopedMove());
    }

    /// <summary>Asks for a jump; it happens on a frame within the next 0.1 s on which the player is grounded.</summary>
    public IEnumerator Jump()
    {
        jump = true;
        _stepSound.StartJump();
        yield return Wait.Seconds(0.1f);
        jump = false;
    }

    public void Dash()
    {
        if (_dash || stamina <= 0f)
            return;
        // The dash multiplies the current velocity, so from a standstill it would spend stamina
        // and go nowhere.
        if (characterController.Velocity == Vector3.Zero)
            return;
        StartSequence(DashSequence());
    }

    private IEnumerator DashSequence()
    {
        _dash = true;
        float dashStart = Time.GameTime;
        _stepSound.Dash();
        windFX.Play();
        while (Time.GameTime < dashStart + dashTime)
        {
            stamina -= DashStaminaPerFrame;
            _staminaBar.FillAmount = stamina / startStamina;
            // This move comes on top of the one in Update. When stamina runs out the extra push
            // ends, but the loop runs on until dashTime is over.
            if (stamina > 0f)
                characterController.Move(characterController.Velocity * dashSpeed * Time.DeltaTime);
            yield return null;
        }
        if (stamina < 0f)
            stamina = 0f;
        _dash = false;
        windFX.Stop();
    }

    /// <summary>Pauses play and holds the HUD's inputs for 0.3 s; the doors run it as their own sequence.</summary>
    public IEnumerator StopedMove()
    {
        Log.Info("STOPPED MOVE");
        // _PauseGame makes Update return early; the wait belongs to the sequence, which then
        // lowers both flags itself.
        UI_Manager.Instance!._StoppedControl = true;
        GameManager.Instance!._PauseGame = true;
        yield return Wait.Seconds(0.3f);
        UI_Manager.Instance._StoppedControl = false;
        GameManager.Instance._PauseGame = false;
        Log.Info("ACTIVE MOVE");
    }
}
