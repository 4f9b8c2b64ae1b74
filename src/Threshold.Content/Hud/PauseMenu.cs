using Threshold.Game;
using Threshold.Game.Options;
using Threshold.Platform.Services.Preferences;

namespace Threshold.Content.Hud;

/// <summary>
/// The pause menu of the desktop game: Resume, Restart room, Options (the options page, over the menu), Records, Help and Quit. It
/// pauses play as the settings panel does (time stands still, the player and the advertisement timer wait) and
/// gives back the time scale it found, so a slow motion that was running goes on. The program around the game
/// (<see cref="IPauseMenuHost"/>) shows the help and quits; while progress is not being saved, Quit asks once
/// whether to leave anyway.
/// </summary>
public sealed class PauseMenu : Component, IAnswersWhileHeld
{
    public const string QuitLabelText = "QUIT";
    public const string QuitAnywayLabelText = "QUIT ANYWAY";

    public SceneObject Panel = null!;
    public GameManager Game = null!;
    public OptionsPage? OptionsPage;
    public Text QuitLabel = null!;
    public RecordsPage? Records;

    [DoNotClone]
    private bool _quitAsked;

    [DoNotClone]
    private float _timeScaleBefore = 1f;

    [DoNotClone]
    private bool _pausedBefore;

    /// <summary>The menu of the loaded game scene, if it has one.</summary>
    public static PauseMenu? Instance { get; private set; }

    /// <summary>The menu shows.</summary>
    public bool IsOpen => Panel.ActiveSelf;

    /// <summary>The menu holds the game: it shows (its options page opens over it).</summary>
    public bool IsHolding => IsOpen;

    /// <summary>Opens the menu over the game in play; nothing while the menu or its options already show.</summary>
    public void Open()
    {
        if (IsHolding)
        {
            return;
        }

        _timeScaleBefore = Time.TimeScale;
        _pausedBefore = Game._PauseGame;
        Hold();
    }

    public void Resume()
    {
        if (!IsOpen)
        {
            return;
        }

        Panel.SetActive(false);
        Time.TimeScale = _timeScaleBefore;
        Game._PauseGame = _pausedBefore;
    }

    /// <summary>Starts the room again, reported as a restart by choice.</summary>
    public void RestartRoom()
    {
        Panel.SetActive(false);
        Game.RestartGame(false);
    }

    /// <summary>Opens the options page over the menu, which shows again when the page closes.</summary>
    public void Options()
    {
        if (IsOpen)
        {
            OptionsPage?.Open();
        }
    }

    /// <summary>Opens the records page in the menu's place; the menu comes back when it closes.</summary>
    public void ShowRecords()
    {
        if (!IsOpen || Records is null)
        {
            return;
        }

        Panel.SetActive(false);
        Records.Open(() => Panel.SetActive(true));
    }

    public void Help() => Engine.Services.Get<IPauseMenuHost>()?.ShowHelp();

    public void Quit() => Quit(QuitLabel);

    /// <summary>Quits from a button of another panel (the lose panel's), asking on that button's own label.</summary>
    public void Quit(Text label)
    {
        ArgumentNullException.ThrowIfNull(label);
        // The run ends with its progress lost: the first press says so on the button, the second leaves.
        if (!_quitAsked && Engine.Services.Preferences.Trouble != SaveTrouble.None)
        {
            _quitAsked = true;
            label.Value = QuitAnywayLabelText;
            return;
        }

        Engine.Services.Get<IPauseMenuHost>()?.Quit();
    }

    // One menu per game scene; the newest is the one in play (a test's earlier game may still be alive).
    protected override void Awake() => Instance = this;

    protected override void Start() => Panel.SetActive(false);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private void Hold()
    {
        Time.TimeScale = 0f;
        Game._PauseGame = true;
        _quitAsked = false;
        QuitLabel.Value = QuitLabelText;
        Panel.SetActive(true);
    }
}
