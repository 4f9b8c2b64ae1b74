namespace Threshold.Game;

/// <summary>
/// A pool of poison placed in a room: while the player stands in it the steps splash and the player takes 50
/// damage at once and then every second.
/// </summary>
public class PoisonLake : Component
{
    private const float PoisonHit = 50f;
    private const float HitInterval = 1f;

    public bool _Enter;
    public PlayerMovement? playerMovement;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_Enter)
            return;
        playerMovement = other.GetComponent<PlayerMovement>();
        if (playerMovement is null)
            return;
        _Enter = true;
        playerMovement._runOnWater = true;
        StartSequence(HitLoop());
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!_Enter)
            return;
        PlayerMovement? leaving = other.GetComponent<PlayerMovement>();
        if (leaving is null)
            return;
        _Enter = false;
        leaving._runOnWater = false;
        playerMovement = null;
    }

    private IEnumerator HitLoop()
    {
        while (_Enter)
        {
            playerMovement!.Hit(PoisonHit);
            yield return Wait.Seconds(HitInterval);
        }
    }
}
