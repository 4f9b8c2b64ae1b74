// Stand-ins for classes of other parts of the game that have not been merged yet; each goes when the real one arrives.
namespace Threshold.Game;

public enum HitType { Head = 0, Body = 1, Hand = 2 }

public enum WeaponType { Blaster = 0, Rifle = 1 }

public enum Type { Standart = 0, Fade = 1 }

public enum EnemyType { Goblin = 0, Bug = 1, Skeleton = 2 }

public enum TutorialType { None = 0, Movement = 1, Aiming = 2, Shoot = 3, SuperHit = 4, Jump = 5, Dash = 6, Dropball = 7, Final = 8 }

public class GameManager : Component
{
    public static GameManager? Instance;
    public bool _StopGame;
    public bool _PauseGame;
    public bool _LoseGame;

    protected override void Awake()
    {
        if (!Alive(Instance))
            Instance = this;
    }

    public void Lose()
    {
        _StopGame = true;
        _LoseGame = true;
    }
}

public class SettingManager : Component
{
    public static SettingManager? Instance;
    public bool _Sound = true;
    public bool _Music = true;
    public bool _Vibro = true;

    protected override void Awake()
    {
        if (!Alive(Instance))
            Instance = this;
    }
}

public class RoomManager : Component
{
    public int _EnemyCount;
    public List<Enemy> _enemies = new();

    public void KillEnemy(Enemy enemy) => _EnemyCount--;
}

public class Chest : Component
{
    public void Select(Color _color, float _size) { }
}

public class SpawnLoot : Component
{
    public void Spawn() { }
}

public class Ice : Component
{
    public void Active(EnemyType enemyType) { }

    public void Remove() => Destroy(SceneObject);
}

public class TutorialControl : Component
{
    public static TutorialControl? instance;
    public TutorialType _type;

    public void ActiveTutorial(TutorialType _tutorialType) { }
}

public class BallsControl : Component
{
    public bool readyToThrow;
    public int count;

    public void Throw() { }

    public void Add(int _count) => count += _count;
}

public class SuperHit : Component
{
    public bool superActive;
    public float rate = 6f;

    public void ShootSuperhit() { }
}

public partial class PlayerMovement : Component
{
    public bool _changeWeapons;
    public bool shoot;
    public bool isRunning;
    public bool _runOnWater;
    public float walkingSpeed = 7.5f;
    public float runinigSpeed = 10f;
    public float jumpSpeed = 8f;
    public float dashTime;
    public Camera camera = null!;
    public WeaponController[] weaponControllers = [];
    public Animator animator = null!;
    public Heath heath = null!;
    public UI_Blood _Blood = null!;
    public SuperHit _superHit = null!;
    public CanvasGroup _ChestTable_CG = null!;
    public CanvasGroup _PlayerCanvas = null!;
    public StepSound _stepSound = null!;
    public BallsControl[] _ballsControl = [];
    public int weaponID;
    public float movement;
    public bool _drop;
    public Aim aim = null!;

    protected override void Start() => StartActions();
}
