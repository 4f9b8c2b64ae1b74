namespace Threshold.Game;

/// <summary>
/// Runs one play of the game scene: builds the saved room, counts the rooms completed, and ends or restarts the
/// play. Its three flags are the game's run state, read and written by the other components.
/// </summary>
public class GameManager : Component
{
    public static GameManager? Instance;

    public bool _StopGame;
    public bool _PauseGame;
    public bool _LoseGame;

    public PlayerMovement _player = null!;
    public int _RoomID;
    public RoomManager[] _roomManagers = [];
    public SceneObject _LosePanel = null!;
    public SceneObject _ResourcePanel = null!;
    public SceneObject _KillEnemyPanel = null!;
    public SceneObject? SavePanel;
    public CanvasGroup _canvasGroup = null!;

    /// <summary>True from the fade-out of a restart until the scene reloads.</summary>
    public bool IsRestarting { get; private set; }

    protected override void Awake()
    {
        // After a reload the former manager is no longer alive, so the new one takes its place.
        if (!Alive(Instance))
            Instance = this;
        QualitySettings.VSyncCount = 0;
    }

    protected override void Start()
    {
        _LosePanel.SetActive(false);
        _canvasGroup.Alpha = 1f;
        _canvasGroup.Fade(0f, 0.5f);
        IPreferenceStore store = Engine.Services.Preferences;
        _RoomID = store.HasKey("_RoomID") ? store.GetInt("_RoomID") : 0;
        if (_RoomID < 0 || _RoomID >= _roomManagers.Length)
        {
            // A damaged or hand-edited store must not keep the game from starting.
            Log.Warning("Saved room " + _RoomID + " is outside the " + _roomManagers.Length + " rooms; starting room 0");
            _RoomID = 0;
        }
        // Analytics counts levels from 1, while _RoomID counts from 0: room 0 is reported as level
        // 1.
        AnalyticsManager.instance?.LevelStart(_RoomID + 1);
        RoomManager template = _roomManagers[_RoomID];
        RoomManager room = Spawn(template, template.Transform.Position, template.Transform.Rotation);
        room.DoorClose();
        _player.Transform.Position = room._playerSpawnPos.Position;
        _player.Transform.Rotation = room._playerSpawnPos.LocalRotation;
        // Needs _RoomID settled above, since the display uses it to find the enemy count.
        KillEnemyDisplay.Instance!.Check();
        KillEnemyDisplay.Instance.Hide(false);
        SavePanel?.SetActive(false);
    }

    public void NextRoom()
    {
        // Reports the finished level before the increment and the new one after it: from _RoomID
        // 0, level 1 ends and level 2 starts.
        AnalyticsManager.instance?.LevelEnded(_RoomID + 1, "Completed");
        _RoomID++;
        SaveRoom();
        AnalyticsManager.instance?.LevelStart(_RoomID + 1);
    }

    public void SaveRoom() => Engine.Services.Preferences.SetInt("_RoomID", _RoomID);

    public void Lose()
    {
        // Later hits after the defeat must not repeat the haptic pulse or the panel changes.
        if (_LoseGame)
            return;
        if (SettingManager.Instance!._Vibro)
            Engine.Services.Haptics.Pulse(HapticKind.Failure);
        _LoseGame = true;
        _StopGame = true;
        _LosePanel.SetActive(true);
        _ResourcePanel.SetActive(false);
        _KillEnemyPanel.SetActive(false);
    }

    public void RestartGame(bool lose)
    {
        // A restart already under way ignores the next press: the scene reloads once and reports one ending.
        if (IsRestarting)
            return;
        AnalyticsManager.instance?.LevelEnded(_RoomID + 1, lose ? "Lose" : "Restart");
        DelayRestart();
    }

    public void DelayRestart()
    {
        if (IsRestarting)
            return;
        IsRestarting = true;
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = 0.02f;
        _canvasGroup.Fade(1f, 0.3f);
        Invoke(nameof(ReloadScene), 0.3f);
    }

    public void ReloadScene() => SceneManager.LoadScene(SceneManager.ActiveScene!.BuildIndex);
}
