namespace Threshold.Game;

/// <summary>A flying arrow: hurts the player it touches, passes the ignored tags, and breaks on anything else.</summary>
public class Arrow : Component
{
    public Transform? target;
    public float hitValue = 200f;
    public DamageIndicatorSpawn damageIndicator = null!;
    public string[] ignoreTag = [];
    public PlayerMovement _player = null!;

    protected override void Start()
    {
        _player = FindObjectOfType<PlayerMovement>()!;
        Destroy(SceneObject, 5f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        foreach (string tag in ignoreTag)
        {
            if (other.Tag == tag)
                return;
        }
        if (other.Tag == "Player")
        {
            _player.Hit(hitValue);
            damageIndicator.Register(target!);
        }
        Destroy(SceneObject);
    }
}
