namespace Threshold.Game;

/// <summary>The perk choice offered by a door; opening it stops play until a card is chosen.</summary>
public class PerkManager : Component
{
    public static PerkManager? Instance;

    public List<PerkType> types = new();
    public Door? door;

    protected override void Awake()
    {
        if (!Alive(Instance))
            Instance = this;
    }

    public void Open(Door _door)
    {
        door = _door;
        GameManager.Instance!._StopGame = true;
    }
}
