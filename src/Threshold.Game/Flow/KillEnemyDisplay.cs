/*
 * Check resets the count for the current room, and RoomManager calls Kill at each death. Reaching
 * the maximum starts AllKilled, which swaps the counter for the banner for 1.5 seconds.
 */
namespace Threshold.Game;

/// <summary>The HUD counter of the room's kills out of its enemies, with a banner when all are dead.</summary>
public class KillEnemyDisplay : Component
{
    public static KillEnemyDisplay? Instance;

    public Text KillNum_txt = null!;
    public Text CountNum_txt = null!;
    public SceneObject _Panel = null!;
    public SceneObject _AllKill = null!;
    public int _KillNum;
    public int _MaxNum;

    protected override void Awake()
    {
        if (!Alive(Instance))
            Instance = this;
    }

    public void Check()
    {
        _KillNum = 0;
        GameManager manager = GameManager.Instance!;
        // Reads the room template, not the spawned room, whose own count falls with every death.
        // GameManager must have set _RoomID first.
        _MaxNum = manager._roomManagers[manager._RoomID]._EnemyCount;
        Show();
    }

    public void Kill()
    {
        _KillNum++;
        Show();
        if (_KillNum >= _MaxNum)
            StartSequence(AllKilled());
    }

    /// <summary>
    /// The argument is inverted for the counter, so Hide(false) shows it; the banner is switched
    /// off either way.
    /// </summary>
    public void Hide(bool _hide)
    {
        _Panel.SetActive(!_hide);
        _AllKill.SetActive(false);
    }

    private void Show()
    {
        KillNum_txt.Value = _KillNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
        CountNum_txt.Value = _MaxNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private IEnumerator AllKilled()
    {
        _Panel.SetActive(false);
        _AllKill.SetActive(true);
        if (SettingManager.Instance!._Vibro)
            Engine.Services.Haptics.Pulse(HapticKind.Success);
        yield return Wait.Seconds(1.5f);
        _AllKill.SetActive(false);
    }
}
