/*
 * Runs the tutorial as a state machine whose current step is held in _type and mirrored in the
 * preference store. Start rebuilds the HUD from the saved flags and opens the movement or aiming
 * hint itself; the later hints wait for ActiveTutorial, which a TutorialTrigger calls when the
 * player enters it. Touching a hint calls Click, which reveals the control, advances _type and
 * saves. Lifting the finger calls Next, whose delayed sequence opens the aiming hint. A step's
 * panel and its HUD group work in opposition: the group is transparent while the panel shows and
 * opaque once the step is done.
 */
namespace Threshold.Game;

/// <summary>
/// The first-time tutorial: teaches the controls one at a time (move, aim, shoot, jump, super hit, dash, throw).
/// Each control's HUD group stays hidden until its hint has been touched; the steps done are saved, so a player
/// who quits resumes at the step not yet done and a player who finished never sees a hint again.
/// </summary>
public class TutorialControl : Component
{
    public static TutorialControl? instance;

    /// <summary>
    /// The step now due, not the last one done. ActiveTutorial and NextDelay open a hint only when
    /// it matches this value.
    /// </summary>
    public TutorialType _type;
    public SceneObject _movementTutPanel = null!;
    public CanvasGroup _movementCG = null!;
    public SceneObject _aimingTutPanel = null!;
    public CanvasGroup? _aimingCG;
    public SceneObject _shootTutPanel = null!;
    public CanvasGroup _shootCG = null!;
    public SceneObject _jumpTutPanel = null!;
    public CanvasGroup? _jumpCG;
    public SceneObject _superhitTutPanel = null!;
    public CanvasGroup? _superhitCG;
    public SceneObject _dashTutPanel = null!;
    public CanvasGroup? _dashCG;
    public SceneObject _dropballTutPanel = null!;
    public CanvasGroup? _dropballCG;
    public BallsControl _GreenSmokeBall = null!;
    public BallsControl? _IceBall;
    public BallsControl? _TurretBall;

    /// <summary>The steps after aiming, in the order they are taught.</summary>
    private static readonly TutorialType[] LaterSteps =
        [TutorialType.Shoot, TutorialType.Jump, TutorialType.SuperHit, TutorialType.Dash, TutorialType.Dropball];

    protected override void Awake()
    {
        if (!Alive(instance))
            instance = this;
    }

    protected override void Start()
    {
        IPreferenceStore store = Engine.Services.Preferences;
        if (store.HasKey("Tutorial"))
        {
            // The step is stored as the enum's integer, so renumbering TutorialType would change
            // the meaning of progress already saved on a device.
            _type = (TutorialType)store.GetInt("Tutorial");
            if (_type == TutorialType.Final)
            {
                FinalTutorial();
                return;
            }
        }
        else
        {
            _type = TutorialType.None;
        }

        if (Alive(GodMode.Instance) && GodMode.Instance!._ACTIVE)
        {
            // Final is set in memory only and nothing is written to the store, so saved progress
            // survives a run in this mode.
            _type = TutorialType.Final;
            FinalTutorial();
            return;
        }

        // The per-step flags, rather than _type, decide what is shown here. The first missing flag
        // ends the method, so steps are restored strictly in teaching order.
        if (!store.HasKey("TutorialMovement"))
        {
            _movementTutPanel.SetActive(true);
            SetAlpha(_movementCG, 0f);
            _aimingTutPanel.SetActive(false);
            _shootTutPanel.SetActive(false);
            _jumpTutPanel.SetActive(false);
            _superhitTutPanel.SetActive(false);
            _dashTutPanel.SetActive(false);
            _dropballTutPanel.SetActive(false);
            SetAlpha(_aimingCG, 0f);
            SetAlpha(_shootCG, 0f);
            SetAlpha(_jumpCG, 0f);
            SetAlpha(_superhitCG, 0f);
            SetAlpha(_dashCG, 0f);
            return;
        }

        _movementTutPanel.SetActive(false);
        SetAlpha(_movementCG, 1f);

        if (!store.HasKey("TutorialAiming"))
        {
            _aimingTutPanel.SetActive(true);
            SetAlpha(_aimingCG, 0f);
            _shootTutPanel.SetActive(false);
            _jumpTutPanel.SetActive(false);
            _superhitTutPanel.SetActive(false);
            _dashTutPanel.SetActive(false);
            _dropballTutPanel.SetActive(false);
            SetAlpha(_shootCG, 0f);
            SetAlpha(_jumpCG, 0f);
            SetAlpha(_superhitCG, 0f);
            SetAlpha(_dashCG, 0f);
            SetAlpha(_dropballCG, 0f);
            return;
        }

        _aimingTutPanel.SetActive(false);
        SetAlpha(_aimingCG, 1f);

        // Finished steps get their control back until the first unfinished one is found. With
        // Shoot and Jump saved, the loop stops at SuperHit (i = 2) and hides the groups of
        // SuperHit, Dash and Dropball. No hint is opened here; that is left to ActiveTutorial.
        for (int i = 0; i < LaterSteps.Length; i++)
        {
            TutorialType step = LaterSteps[i];
            if (store.HasKey(KeyOf(step)!))
            {
                PanelOf(step).SetActive(false);
                SetAlpha(GroupOf(step), 1f);
                continue;
            }
            for (int later = i; later < LaterSteps.Length; later++)
                SetAlpha(GroupOf(LaterSteps[later]), 0f);
            return;
        }
    }

    /// <summary>
    /// Opens the hint of a later step if that step is due and its panel is not already open; any
    /// other request is ignored. Movement and Aiming have no case because Start and NextDelay open
    /// them.
    /// </summary>
    public void ActiveTutorial(TutorialType _tutorialType)
    {
        switch (_tutorialType)
        {
            case TutorialType.Shoot:
                if (_type != TutorialType.Shoot || _shootTutPanel.ActiveSelf)
                    return;
                _shootTutPanel.SetActive(true);
                SetAlpha(_shootCG, 0f);
                // The game slows to a quarter speed until the shoot hint is touched. The physics
                // step shrinks with it, 0.02 * 0.25 = 0.005, so physics still updates about 50
                // times per real second. Click restores both values.
                Time.TimeScale = 0.25f;
                Time.FixedDeltaTime = 0.02f * Time.TimeScale;
                break;
            case TutorialType.Jump:
            case TutorialType.SuperHit:
            case TutorialType.Dash:
                SceneObject panel = PanelOf(_tutorialType);
                if (_type != _tutorialType || panel.ActiveSelf)
                    return;
                panel.SetActive(true);
                SetAlpha(GroupOf(_tutorialType), 0f);
                break;
            case TutorialType.Dropball:
                // The throwing hint also needs at least one ball in _GreenSmokeBall, so that the
                // player has something to throw.
                if (_GreenSmokeBall.count < 1 || _type != TutorialType.Dropball || _dropballTutPanel.ActiveSelf)
                    return;
                _dropballTutPanel.SetActive(true);
                SetAlpha(_dropballCG, 0f);
                break;
        }
    }

    public void Click(TutorialType _tutorialType)
    {
        // This range test relies on the enum placing the taught steps contiguously from Movement
        // to Dropball. Values outside it, such as None or Final, complete nothing and only save
        // the current step.
        if (_tutorialType < TutorialType.Movement || _tutorialType > TutorialType.Dropball)
        {
            Engine.Services.Preferences.SetInt("Tutorial", (int)_type);
            return;
        }

        PanelOf(_tutorialType).SetActive(false);
        SetAlpha(GroupOf(_tutorialType), 1f);
        // The successor follows from the step touched, not from the old _type. It must be set
        // before the save below, which writes the new step.
        _type = SuccessorOf(_tutorialType);
        if (_tutorialType == TutorialType.Shoot)
        {
            Time.TimeScale = 1f;
            Time.FixedDeltaTime = 0.02f;
        }
        if (_tutorialType == TutorialType.Dropball)
            FinalTutorial();
        // Progress does not depend on analytics: with no instance the report is skipped and the
        // step is still saved.
        AnalyticsManager.instance?.Tutorial(AnalyticsStateOf(_tutorialType));
        IPreferenceStore store = Engine.Services.Preferences;
        // Two records are kept: the step's own flag, which Start, TutorialClick and
        // TutorialTrigger test, and the step now due, from which Start restores _type.
        store.SetInt(KeyOf(_tutorialType)!, 1);
        store.SetInt("Tutorial", (int)_type);
    }

    /// <summary>
    /// Takes the step as a plain integer; numbers outside the taught range end in Click's range
    /// test.
    /// </summary>
    public void ClickEvent(int _typeID) => Click((TutorialType)_typeID);

    public void Next(float _delay) => StartSequence(NextDelay(_delay));

    public IEnumerator NextDelay(float _delay)
    {
        // A delay of zero or less opens no hint and stops this component's sequences instead.
        if (_delay <= 0f)
        {
            StopAllSequences();
            yield break;
        }
        yield return Wait.Seconds(_delay);
        // The step is tested after the wait, so what counts is the step due by then. Touching the
        // movement hint makes Aiming due, and its panel opens _delay seconds after the finger
        // lifts. Later steps open nothing here.
        if (_type == TutorialType.Aiming)
        {
            _aimingTutPanel.SetActive(true);
            SetAlpha(_aimingCG, 0f);
        }
    }

    /// <summary>
    /// Changes only what is visible. Callers set _type to Final themselves, and saving is left to
    /// Click.
    /// </summary>
    public void FinalTutorial()
    {
        SetAlpha(_movementCG, 1f);
        SetAlpha(_aimingCG, 1f);
        SetAlpha(_shootCG, 1f);
        SetAlpha(_jumpCG, 1f);
        SetAlpha(_superhitCG, 1f);
        SetAlpha(_dashCG, 1f);
        SetAlpha(_dropballCG, 1f);
        _movementTutPanel.SetActive(false);
        _aimingTutPanel.SetActive(false);
        _shootTutPanel.SetActive(false);
        _jumpTutPanel.SetActive(false);
        _superhitTutPanel.SetActive(false);
        _dashTutPanel.SetActive(false);
        _dropballTutPanel.SetActive(false);
    }

    /// <summary>The saved flag of a step; null for <see cref="TutorialType.None"/> and <see cref="TutorialType.Final"/>.</summary>
    public static string? KeyOf(TutorialType step) => step switch
    {
        TutorialType.Movement => "TutorialMovement",
        TutorialType.Aiming => "TutorialAiming",
        TutorialType.Shoot => "TutorialShoot",
        TutorialType.Jump => "TutorialJump",
        TutorialType.SuperHit => "TutorialSuperhit",
        TutorialType.Dash => "TutorialDash",
        TutorialType.Dropball => "TutorialDropBall",
        _ => null,
    };

    /// <summary>
    /// Dropball falls to the default arm and so ends the tutorial.
    /// </summary>
    private static TutorialType SuccessorOf(TutorialType step) => step switch
    {
        TutorialType.Movement => TutorialType.Aiming,
        TutorialType.Aiming => TutorialType.Shoot,
        TutorialType.Shoot => TutorialType.Jump,
        TutorialType.Jump => TutorialType.SuperHit,
        TutorialType.SuperHit => TutorialType.Dash,
        TutorialType.Dash => TutorialType.Dropball,
        _ => TutorialType.Final,
    };

    private static string AnalyticsStateOf(TutorialType step) => step switch
    {
        TutorialType.Movement => "Movement_01",
        TutorialType.Aiming => "Aiming_02",
        TutorialType.Shoot => "Shoot_03",
        TutorialType.Jump => "Jump_04",
        TutorialType.SuperHit => "Superhit_05",
        TutorialType.Dash => "Dash_06",
        _ => "Final",
    };

    /// <summary>
    /// The default arm stands for Dropball but would also catch None and Final, so callers pass
    /// only taught steps: Click checks the range first, and the others use fixed steps.
    /// </summary>
    private SceneObject PanelOf(TutorialType step) => step switch
    {
        TutorialType.Movement => _movementTutPanel,
        TutorialType.Aiming => _aimingTutPanel,
        TutorialType.Shoot => _shootTutPanel,
        TutorialType.Jump => _jumpTutPanel,
        TutorialType.SuperHit => _superhitTutPanel,
        TutorialType.Dash => _dashTutPanel,
        _ => _dropballTutPanel,
    };

    private CanvasGroup? GroupOf(TutorialType step) => step switch
    {
        TutorialType.Movement => _movementCG,
        TutorialType.Aiming => _aimingCG,
        TutorialType.Shoot => _shootCG,
        TutorialType.Jump => _jumpCG,
        TutorialType.SuperHit => _superhitCG,
        TutorialType.Dash => _dashCG,
        _ => _dropballCG,
    };

    /// <summary>
    /// Groups that are unassigned or no longer alive are skipped, so a scene may leave out the
    /// optional ones.
    /// </summary>
    private static void SetAlpha(CanvasGroup? group, float alpha)
    {
        if (Alive(group))
            group!.Alpha = alpha;
    }
}
