namespace Threshold.Game;

/// <summary>The root of a room: counts its enemies down and opens the exit door at the last death.</summary>
public class RoomManager : Component
{
    public int _EnemyCount;
    public Transform _playerSpawnPos = null!;
    public Chest _Chest = null!;
    public SceneObject? _door;
    public Door _Door = null!;
    public List<Enemy> _enemyList = new();

    protected override void Start()
    {
        foreach (Enemy enemy in _enemyList)
            enemy._roomManager = this;
    }

    public void KillEnemy(Enemy enemy)
    {
        _EnemyCount--;
        _enemyList.Remove(enemy);
        KillEnemyDisplay.Instance!.Kill();
        if (_EnemyCount <= 0)
        {
            _Door.Open();
            _Chest.Active();
        }
    }

    public void DoorClose()
    {
        if (Alive(_door))
            _door!.SetActive(true);
    }
}
