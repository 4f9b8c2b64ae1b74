using Threshold.Game;

namespace Threshold.Content.Hud;

/// <summary>
/// The pause menu of the desktop game: Resume, Restart room, Options (the settings panel), Records, Help and Quit. It
/// pauses play as the settings panel does (time stands still, the player and the advertisement timer wait) and
/// gives back the time scale it found, so a slow motion that was running goes on. The program around the game
/// (<see cref="IPauseMenuHost"/>) shows the help and quits.
/// </summary>
public sealed class PauseMenu : Component
{
    public SceneObject Panel = null!;
    public GameManager Game = null!;
    public SettingManager Settings = null!;
    public RecordsPage? Records;

    [DoNotClone]
    private bool _inOptions;

    [DoNotClone]
    private float _timeScaleBefore = 1f;

    [DoNotClone]
    private bool _pausedBefore;

    /// <summary>The menu of the loaded game scene, if it has one.</summary>
    public static PauseMenu? Instance { get; private set; }

    /// <summary>The menu shows.</summary>
    public bool IsOpen => Panel.ActiveSelf;

    /// <summary>The menu holds the game: it shows, or its Options page (the settings panel) does.</summary>
    public bool IsHolding => IsOpen || _inOptions;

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

    /// <summary>Opens the settings panel in the menu's place; the menu comes back when it closes.</summary>
    public void Options()
    {
        if (!IsOpen)
        {
            return;
        }

        Panel.SetActive(false);
        _inOptions = true;
        if (!Settings._active)
        {
            Settings.Active();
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

    public void Quit() => Engine.Services.Get<IPauseMenuHost>()?.Quit();

    // One menu per game scene; the newest is the one in play (a test's earlier game may still be alive).
    protected override void Awake() => Instance = this;

    protected override void Start() => Panel.SetActive(false);

    protected override void Update()
    {
        // Closing the settings panel gave time back; the menu takes it again.
        if (_inOptions && !Settings._active)
        {
            _inOptions = false;
            Hold();
        }
    }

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
        Panel.SetActive(true);
    }
}
